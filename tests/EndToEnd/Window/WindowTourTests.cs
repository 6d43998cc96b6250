using System.Globalization;
using Client.Core;
using Client.Field;
using Client.Scenes;
using Client.UI;
using Client.UI.Popups;
using Engine.Logging;
using Engine.Objects;
using Engine.Raylib;
using Engine.UI;
using EndToEnd.Window.Tour;

namespace EndToEnd.Window;

/// <summary>
/// Every registered window opened over the signed-in town at the smallest and a common window size, checked for
/// missing pictures (a logged warning), missing text keys and texts that do not fit their boxes. The screenshots
/// are left under VARNOK_TOUR_SHOTS (else the temporary folder's "varnok-tour") for the developer to look at.
/// </summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class WindowTourTests : WindowGameTests
{
    // Long enough for the opening animation of a window to finish, in game time: the tour skips the clock ahead
    // rather than waiting it out, a third of a second a frame at most.
    private const double SettleSeconds = 0.6;
    private const double SkipPerFrame = 0.2;

    // Layout works in whole and half canvas units; less than this is rounding, not a cut text.
    private const float Slack = 1.5f;

    private readonly MemoryLogSink _logs = new();
    private IDisposable? _logScope;

    public override Task InitializeAsync()
    {
        // Swapped first, so the servers' lines are heard as well as the game's.
        _logScope = Log.Swap(_logs, LogLevel.Debug);
        var started = base.InitializeAsync();
        ReturningGuest();
        return started;
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        _logScope?.Dispose();
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void EveryWindow_OpensWithItsPicturesTextsAndRoom(int width, int height)
    {
        var shots = Path.Combine(ShotFolder(), width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(shots);
        var samples = Samples();
        var findings = new List<string>();

        var clock = new SkippingClock();
        using (var host = WindowGame.Open(DataFolder, width, height, clock))
        {
            WindowGame.RunUntil(host, () => Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && MyPlayerUnit.Get() is not null, "the town with its HUD");
            var tour = new WindowTour(host, Server);
            tour.CloseStartWindows();
            var game = GameManager.Get();
            var under = new HashSet<UIPopup>(game.popups);

            foreach (var (name, _) in PopupTemplates.All)
            {
                _logs.Clear();
                var popup = samples.TryGetValue(name, out var sample) ? sample(tour) : game.ShowPopup(name);
                if (popup is null)
                {
                    findings.Add(name + ": did not open");
                    continue;
                }
                Settle(host, clock);
                host.RunFrame(Path.Combine(shots, name + ".png"));

                foreach (var entry in _logs.Entries)
                {
                    if (entry.Level >= LogLevel.Warning)
                        findings.Add(name + ": logged " + entry.Level + " " + entry.Category + ": " + entry.Message);
                    else if (IsMissingKey(entry))
                        findings.Add(name + ": " + entry.Message);
                }
                foreach (var text in Overflowing(popup.Owner))
                    findings.Add(name + ": " + text);

                CloseAbove(game, under);
                host.RunFrame();
            }
        }

        Assert.True(findings.Count == 0, "At " + width + "x" + height + ":\n" + string.Join("\n", findings.Distinct(StringComparer.Ordinal)));
    }

    private static bool IsMissingKey(LogEntry entry) =>
        entry.Message.StartsWith(LocalizerUtility.MissingKey[..^3], StringComparison.Ordinal);

    // Texts shown in the window that need more room than their box gives: one line wider than the box, or wrapped
    // lines taller than it. An input's own text scrolls inside it and is left out.
    private static IEnumerable<string> Overflowing(SceneObject root)
    {
        var inputs = new List<InputField>();
        root.GetComponentsInChildren(inputs);
        var scrolled = new HashSet<Text>();
        foreach (var input in inputs)
        {
            if (input.TextComponent is { } own)
                scrolled.Add(own);
        }

        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            if (!text.IsActiveAndEnabled || scrolled.Contains(text) || text.ShownText.Length == 0)
                continue;
            var size = text.RectTransform.Rect;
            if (!text.Wrap && text.PreferredWidth > size.Width + Slack)
                yield return Describe(text, "is " + Math.Ceiling(text.PreferredWidth) + " wide in a box of " + Math.Floor(size.Width));
            else if (text.Wrap && text.PreferredHeight > size.Height + Slack)
                yield return Describe(text, "is " + Math.Ceiling(text.PreferredHeight) + " tall in a box of " + Math.Floor(size.Height));
        }
    }

    private static string Describe(Text text, string what) =>
        "text \"" + Shorten(text.ShownText) + "\" (" + PathOf(text.Owner) + ") " + what;

    private static string Shorten(string text) =>
        (text.Length > 40 ? text[..40] + "..." : text).Replace("\n", " ", StringComparison.Ordinal);

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o is not null && o.GetComponent<UIPopup>() is null; o = o.Parent)
            names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    // Every window opened for the last one (alerts it raised included) goes, so the next starts alone.
    private static void CloseAbove(GameManager game, HashSet<UIPopup> under)
    {
        foreach (var popup in game.popups.ToArray())
        {
            if (under.Contains(popup))
                continue;
            game.HandlePopupRemoved(popup);
            if (popup.IsAlive)
                popup.Owner.Destroy();
        }
    }

    private static Dictionary<string, Func<WindowTour, UIPopup?>> Samples()
    {
        var samples = new Dictionary<string, Func<WindowTour, UIPopup?>>(StringComparer.Ordinal);
        foreach (var (name, open) in WindowSamples.All)
        {
            Assert.EndsWith(WindowSample.Suffix, name, StringComparison.Ordinal);
            var window = name[..^WindowSample.Suffix.Length];
            Assert.True(PopupTemplates.All.Any(entry => entry.Name == window), name + " opens no registered window");
            samples.Add(window, open);
        }
        return samples;
    }

    private static string ShotFolder() =>
        Environment.GetEnvironmentVariable("VARNOK_TOUR_SHOTS") is { Length: > 0 } folder
            ? folder
            : Path.Combine(Path.GetTempPath(), "varnok-tour");


    private static void Settle(GameHost host, SkippingClock clock)
    {
        for (var skipped = 0.0; skipped < SettleSeconds; skipped += SkipPerFrame)
        {
            clock.Skip(SkipPerFrame);
            host.RunFrame();
        }
        host.RunFrame();
    }

    /// <summary>The real clock, moved ahead on demand, so animations end without the test waiting for them.</summary>
    private sealed class SkippingClock : Engine.Loop.ITimeSource
    {
        private readonly Engine.Loop.MonotonicTimeSource _real = new();
        private double _skipped;

        public double Now => _real.Now + _skipped;

        public void Skip(double seconds) => _skipped += seconds;
    }

}
