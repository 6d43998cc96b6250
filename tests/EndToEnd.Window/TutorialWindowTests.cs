using System.Numerics;
using Client.Scenes;
using Client.UI;
using Engine.Objects;
using Engine.Settings;
using Engine.UI;

namespace EndToEnd.Window;

/// <summary>The lobby tutorial drawn in a real window: a speech step's mask and panel, and a lesson step's pointing hand.</summary>
/// <remarks>
/// Each picture is compared with a second one of the same frozen moment without the piece looked at, so the town
/// behind it, the fonts and the exact colours do not matter, only what the piece itself adds.
/// </remarks>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class TutorialWindowTests : WindowGameTests
{
    private string Bare => Path.ChangeExtension(Shot, ".bare.png");

    private string MaskOnly => Path.ChangeExtension(Shot, ".mask.png");

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        File.Delete(Bare);
        File.Delete(MaskOnly);
    }

    [WindowFact]
    public void SpeechStep_DarkensTheTownUnderItsMaskAndShowsThePanel()
    {
        Begin(100); // the guide's first words
        Rect field, panel;
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntil(host, () => Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && Tutorial_Lobby.Get() is { cgMask.Alpha: >= 1f, goPanel.ActiveSelf: true, txtChat: { Value.Length: > 0 } said } && !Engine.Tweens.Tweening.IsTweening(said), "the guide's words typed over the mask");
            var tutorial = Tutorial_Lobby.Get()!;
            host.Runtime.Clock.TimeScale = 0f;
            host.RunFrame();
            panel = ScreenRect(tutorial.goPanel!);
            // The town between the player's panel and the speech panel, where no HUD piece stands.
            var lobby = Scene_Lobby.Get()!;
            var guide = ScreenRect(lobby.Owner.Find("PanelPlayer")!);
            field = new Rect(guide.X + guide.Width + 20f, guide.Y + guide.Height, 200f, Math.Max(40f, panel.Y - guide.Y - guide.Height - 80f));
            host.RunFrame(Shot);
            tutorial.goPanel!.SetActive(false);
            host.RunFrame(MaskOnly);
            tutorial.cgMask!.Alpha = 0f;
            host.RunFrame(Bare);
        }

        Keep("speech");
        using var shown = new Screenshot(Shot);
        using var masked = new Screenshot(MaskOnly);
        using var bare = new Screenshot(Bare);
        var dark = Luminance(masked, field);
        var light = Luminance(bare, field);
        Assert.True(dark < light * 0.7f, "the mask darkens the town: " + dark + " against " + light);
        // The panel's own colour fills most of its box, which the masked town and HUD there do not show.
        var colour = Engine.UI.Theme.Default.Panel;
        var covered = Tinted(shown, Inset(panel, 0.1f), colour);
        var before = Tinted(masked, Inset(panel, 0.1f), colour);
        Assert.True(covered > 0.6f && before < 0.3f, "no speech panel drawn at " + panel + ": " + covered + " of its box against " + before);
    }

    [WindowFact]
    public void LessonStep_PointsAtTheStatsButtonWithTheHand()
    {
        Begin(202); // the stats lesson: the hand goes to the stats button
        Rect hand;
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntil(host, () => Scene_Lobby.Get() is { cgContent.Alpha: >= 1f, goStats: { } stats } && UICursor.Get(stats.Parent!)?.image is { Color.A: >= 1f }, "the hand on the stats button");
            host.Runtime.Clock.TimeScale = 0f;
            // A player seeded straight at the lesson has no level-up reward to claim; the alert saying so goes.
            foreach (var popup in Client.Core.GameManager.Get().popups.ToArray())
                popup.Owner.Destroy();
            host.RunFrame();
            var cursor = UICursor.Get(Scene_Lobby.Get()!.goStats!.Parent!)!;
            hand = ScreenRect(cursor.Owner);
            Assert.Equal(203, Tutorial_Lobby.step);
            // The hand stands at the button it points at.
            var button = ScreenRect(Scene_Lobby.Get()!.goStats!);
            Assert.True(Intersect(hand, button), "hand " + hand + " away from the button " + button);
            host.RunFrame(Shot);
            cursor.image!.Enabled = false;
            host.RunFrame(Bare);
        }

        Keep("lesson");
        using var shown = new Screenshot(Shot);
        using var bare = new Screenshot(Bare);
        // The drawn hand fills a good share of its box but not all of it (it is a shape, not a block).
        var share = Changed(shown, bare, hand);
        Assert.True(share is > 0.08f and < 0.95f, "hand covers " + share + " of " + hand);
    }

    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>
    /// The stats lesson with the chat strip showing under the menu row: the hand stands on the stats button and
    /// nothing of the strip (its bar's buttons, its lines) is drawn over it.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void LessonStep_WithTheChatStripShowing_DrawsTheHandAboveTheStrip(int width, int height)
    {
        Begin(202);
        Store.Set(Client.Core.SettingKeys.LobbyChatVisible, 1);
        List<string> over;
        Rect hand, button, strip;
        using (var host = WindowGame.Open(DataFolder, width, height))
        {
            WindowGame.RunUntil(host, () => Scene_Lobby.Get() is { cgContent.Alpha: >= 1f, goStats: { } stats } && UICursor.Get(stats.Parent!)?.image is { Color.A: >= 1f }, "the hand on the stats button");
            host.Runtime.Clock.TimeScale = 0f;
            foreach (var popup in Client.Core.GameManager.Get().popups.ToArray())
                popup.Owner.Destroy();
            host.RunFrame();
            var lobby = Scene_Lobby.Get()!;
            var cursor = UICursor.Get(lobby.goStats!.Parent!)!;
            hand = ScreenRect(cursor.Owner);
            button = ScreenRect(lobby.goStats!);
            strip = ScreenRect(lobby.chat!.btMode.Owner.Parent!);
            over = ScreenLayout.DrawnOver(cursor.image!, [lobby.Owner]);
            host.RunFrame(Shot);
            cursor.image!.Enabled = false;
            host.RunFrame(Bare);
        }

        Keep("lesson-chat-" + width + "x" + height);
        Assert.True(Intersect(hand, button), "hand " + hand + " away from the button " + button);
        Assert.True(Intersect(hand, strip), "the hand " + hand + " does not reach the strip's bar " + strip + ": nothing is looked at");
        Assert.True(over.Count == 0, "drawn over the hand at " + width + "x" + height + ": " + string.Join(", ", over));
    }

    // Keeps the picture to look at when VARNOK_TUTORIAL_SHOTS names a folder.
    private void Keep(string name)
    {
        if (Environment.GetEnvironmentVariable("VARNOK_TUTORIAL_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(Shot, Path.Combine(folder, name + ".png"), overwrite: true);
            File.Copy(Bare, Path.Combine(folder, name + "-bare.png"), overwrite: true);
            if (File.Exists(MaskOnly))
                File.Copy(MaskOnly, Path.Combine(folder, name + "-mask.png"), overwrite: true);
        }
    }

    private void Begin(int step)
    {
        ReturningGuest();
        Store.Set(Tutorial_Lobby.StepSetting, step);
    }

    private static Rect ScreenRect(SceneObject piece)
    {
        var canvas = piece.GetComponentInParent<Canvas>()!;
        var world = piece.GetComponent<RectTransform>()!.WorldRect;
        var a = canvas.CanvasToScreenPoint(new Vector2(world.X, world.Y));
        var b = canvas.CanvasToScreenPoint(new Vector2(world.X + world.Width, world.Y + world.Height));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static Rect Inset(Rect r, float share) =>
        new(r.X + (r.Width * share), r.Y + (r.Height * share), r.Width * (1f - (2f * share)), r.Height * (1f - (2f * share)));

    private static bool Intersect(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static float Luminance(Screenshot shot, Rect box)
    {
        double sum = 0;
        var n = 0;
        foreach (var (x, y) in Pixels(shot, box))
        {
            var (r, g, b) = shot.At(x, y);
            sum += (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
            n++;
        }
        return n == 0 ? 0f : (float)(sum / n);
    }

    // The share of the box's pixels that differ clearly between the two pictures.
    private static float Changed(Screenshot a, Screenshot b, Rect box)
    {
        var changed = 0;
        var n = 0;
        foreach (var (x, y) in Pixels(a, box))
        {
            var (r1, g1, b1) = a.At(x, y);
            var (r2, g2, b2) = b.At(x, y);
            if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 40)
                changed++;
            n++;
        }
        return n == 0 ? 0f : (float)changed / n;
    }

    // The share of the box's pixels within a small distance of the colour.
    private static float Tinted(Screenshot shot, Rect box, Color colour)
    {
        var (r0, g0, b0) = (Color.ToByte(colour.R), Color.ToByte(colour.G), Color.ToByte(colour.B));
        var near = 0;
        var n = 0;
        foreach (var (x, y) in Pixels(shot, box))
        {
            var (r, g, b) = shot.At(x, y);
            if (Math.Abs(r - r0) + Math.Abs(g - g0) + Math.Abs(b - b0) <= 24)
                near++;
            n++;
        }
        return n == 0 ? 0f : (float)near / n;
    }

    private static IEnumerable<(int X, int Y)> Pixels(Screenshot shot, Rect box)
    {
        for (var y = Math.Max(0, (int)box.Y); y < Math.Min(shot.Height, (int)(box.Y + box.Height)); y += 2)
        {
            for (var x = Math.Max(0, (int)box.X); x < Math.Min(shot.Width, (int)(box.X + box.Width)); x += 2)
                yield return (x, y);
        }
    }
}
