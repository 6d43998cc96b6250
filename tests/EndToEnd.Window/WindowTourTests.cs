using System.Globalization;
using Client.Core;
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
/// missing pictures (a logged warning), missing text keys, texts that do not fit their boxes, texts that something
/// drawn later covers (another text, a button, a toast), lists whose visible area runs under a button, and unit
/// pictures that show as a flat placeholder instead of the unit's own figure. The screenshots are left under
/// VARNOK_TOUR_SHOTS (else the temporary folder's "varnok-tour") for the developer to look at.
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
    // The servers judge the player's walk on the game's clock: a frame that skips ahead walks that far, in no time.
    private readonly SkippingClock _clock = new();
    private IDisposable? _logScope;

    protected override Engine.Loop.ITimeSource? MoveTime => _clock;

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

        var clock = _clock;
        using (var host = WindowGame.Open(DataFolder, width, height, clock))
        {
            WindowGame.RunUntilInTown(host);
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
                var shot = Path.Combine(shots, name + ".png");
                host.RunFrame(shot);
                foreach (var plain in PlaceholderFigures(popup.Owner, shot))
                    findings.Add(name + ": " + plain);

                foreach (var entry in _logs.Entries)
                {
                    if (entry.Level >= LogLevel.Warning)
                        findings.Add(name + ": logged " + entry.Level + " " + entry.Category + ": " + entry.Message);
                    else if (IsMissingKey(entry))
                        findings.Add(name + ": " + entry.Message);
                }
                foreach (var text in Overflowing(popup.Owner))
                    findings.Add(name + ": " + text);
                // The front window and the toasts over it, back to front: a window opened over another rightly
                // hides the one behind.
                var shown = game.popups.Where(p => !under.Contains(p)).OrderBy(p => p.Owner.SiblingIndex).ToList();
                var front = shown.FindLastIndex(p => p.blockRaycasts && p.contents is not null);
                var looked = shown.Where((p, i) => i == front || (i > front && p is Popup_Toast)).Select(p => p.Owner).ToList();
                foreach (var covered in ScreenLayout.CoveredTexts(looked))
                    findings.Add(name + ": " + covered);
                foreach (var list in ScreenLayout.ListsUnderButtons(popup.Owner))
                    findings.Add(name + ": " + list);

                CloseAbove(game, under);
                host.RunFrame();
            }
        }

        Assert.True(findings.Count == 0, "At " + width + "x" + height + ":\n" + string.Join("\n", findings.Distinct(StringComparer.Ordinal)));
    }

    // Pictures of units (portraits, avatars, worn sets) that show as a flat placeholder in the screenshot instead of
    // the unit's own figure.
    private static IEnumerable<string> PlaceholderFigures(SceneObject root, string shot)
    {
        var units = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var unit in Client.Data.ResourceManager.Get().units.Values)
        {
            foreach (var picture in new[] { unit.sprite, unit.spriteIcon, unit.spriteThumb, unit.spriteInven })
            {
                if (picture.Get() is { } sprite)
                    units.Add(sprite);
            }
        }
        var images = new List<Image>();
        root.GetComponentsInChildren(images);
        using var screen = new Screenshot(shot);
        foreach (var image in images)
        {
            if (image.Sprite is not { } sprite || !units.Contains(sprite) || ScreenLayout.Box(image.Owner) is not { } box || ScreenLayout.Shown(image.Owner) is not { } shown)
                continue;
            // A row scrolled half out of its list shows too little of its picture to judge.
            var inside = shown.Intersect(new Rect(0f, 0f, screen.Width, screen.Height));
            if (inside.Width < 8f || inside.Height < 8f || inside.Width * inside.Height < box.Width * box.Height * 0.8f)
                continue;
            var colours = PictureCheck.Colours(screen.At, (int)inside.X, (int)inside.Y, (int)inside.Width, (int)inside.Height);
            if (colours < PictureCheck.FigureColours)
                yield return "unit picture " + sprite.Name + " (" + ScreenLayout.PathOf(image.Owner) + ") shows " + colours + " colours: a placeholder, not the unit's figure";
        }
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
