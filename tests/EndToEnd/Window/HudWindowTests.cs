/*
 * Opens the game in a real window, brings the lobby HUD to a known state, and checks it both by
 * layout and by pixels. The layout test collects the pieces' screen rectangles with Boxes,
 * compares them pairwise with Intersect and holds them to the window's bounds. Rectangles and
 * sample points are taken while the window is open, since the scene objects are needed for them;
 * the picture is read from the saved file afterwards. The health test compares one edge pixel
 * before and during the red flash.
 */
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Engine.Objects;
using Engine.UI;

namespace EndToEnd.Window;

/// <summary>The lobby HUD drawn in a real window over the town and a monster field, at the window sizes players use.</summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class HudWindowTests : WindowGameTests
{
    // The HUD pieces a player reads or presses; none may lie over another.
    private static readonly string[] _pieces =
    [
        "PanelPlayer", "PanelMoney", "txtMap", "BtnTown", "Dpad", "GuideGroup", "TimerGroup", "DirectChats",
        "BtnSkill1", "BtnSkill2", "BtnSkill3", "BtnSkill4", "BtnSkill5", "BtnPotionQ", "BtnPotionE",
        "ChatArea", "sliderExp", "txtExp",
        "BtnToggle", // the developer panel, in debug builds only
    ];

    /// <summary>
    /// Three window sizes, each in the town (false) and in the monster field (true).
    /// </summary>
    public static TheoryData<int, int, bool> Sizes => new()
    {
        { 1920, 1080, false }, { 1280, 720, false }, { 800, 600, false },
        { 1920, 1080, true }, { 1280, 720, true }, { 800, 600, true },
    };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Hud_InTownAndField_NothingOverlapsAndThePanelsAreDrawn(int width, int height, bool field)
    {
        ReturningGuestPastTutorial();
        List<(string Name, Rect Box)> boxes;
        Vector2 player, skill, menu;
        using (var host = WindowGame.Open(DataFolder, width, height))
        {
            // Full alpha means the HUD's fade-in is over, so the colours sampled later are not
            // blended with what lies behind.
            WindowGame.RunUntil(host, () => Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && MyPlayerUnit.Get() is not null, "the town");
            // With auto mode on, the player would walk off and fight while the HUD is being
            // measured.
            GameManager.Get().autoMode = false;
            if (field)
            {
                var map = ResourceManager.Get().GetMapByID(10101)!;
                QuickMove.JoinRoomByMapID(map.id, map.mode, "", withLoading: true, null);
                // The map id alone is not enough: the map's root must exist and the HUD must have
                // faded back in after the loading.
                WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
            }
            // The field's own life (monsters, shots, numbers, a window the fight opens) is not what is looked at.
            host.Runtime.Clock.TimeScale = 0f;
            // Loops over a copy, because destroying a popup may change the list it came from.
            foreach (var popup in GameManager.Get().popups.ToArray())
                popup.Owner.Destroy();
            // A frame passes so the destroyed popups are gone and the layout has settled before it
            // is measured.
            host.RunFrame();
            var lobby = Scene_Lobby.Get()!;
            boxes = Boxes(lobby.Owner);
            player = Point(lobby.Owner, "sliderHp", 0.05f);
            skill = Point(lobby.Owner, "BtnSkill1", 0.06f);
            menu = Point(lobby.Owner, "BtnGacha", 0.08f);
            host.RunFrame(Shot);
        }
        // Keeps a copy of the picture only when the variable names a folder, for example as
        // town-1280x720.png.
        if (Environment.GetEnvironmentVariable("VARNOK_HUD_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(Shot, Path.Combine(folder, (field ? "field-" : "town-") + width + "x" + height + ".png"), overwrite: true);
        }

        var menuButtons = boxes.Where(b => b.Name.StartsWith("Btn", StringComparison.Ordinal) && b.Name != "BtnTown" && !b.Name.StartsWith("BtnSkill", StringComparison.Ordinal) && !b.Name.StartsWith("BtnPotion", StringComparison.Ordinal)).ToList();
        // Guards the checks below: were the menu rows not collected, the overlap search would pass
        // without looking at them.
        Assert.Contains(menuButtons, b => b.Name == "BtnMove");
        var overlaps = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no piece with itself.
            for (var j = i + 1; j < boxes.Count; j++)
            {
                if (Intersect(boxes[i].Box, boxes[j].Box))
                    overlaps.Add(boxes[i].Name + " / " + boxes[j].Name);
            }
        }
        Assert.True(overlaps.Count == 0, "overlapping at " + width + "x" + height + ": " + string.Join(", ", overlaps));
        // Half a pixel of slack at each side absorbs rounding in the canvas-to-screen conversion.
        foreach (var (name, box) in boxes)
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.X + box.Width <= width + 0.5f && box.Y + box.Height <= height + 0.5f, name + " leaves the window: " + box);

        using var shot = new Screenshot(Shot);
        // The HP bar's red, the skill button's dark face beside its icon, and the menu button's face.
        var (r, g, b) = shot.At((int)player.X, (int)player.Y);
        Assert.True(r > 150 && g < 110 && b < 110, "HP bar at " + player + ": " + (r, g, b));
        (r, g, b) = shot.At((int)skill.X, (int)skill.Y);
        // A sum below 200 over the three channels means dark, about 66 a channel on average.
        Assert.True(r + g + b < 200, "skill button face at " + skill + ": " + (r, g, b));
        shot.AssertNear(menu, Theme.Default.ButtonFill(ButtonStyle.Secondary), "Summon button", 30);
    }

    [WindowFact]
    public void Hud_LowHealthWithoutAPotion_FlashesRedAtTheScreensEdges()
    {
        ReturningGuestPastTutorial();
        const int width = 1280, height = 720;
        // A point by the right edge, a little above the middle: x is 1276 and y is 720 * 45 / 100
        // = 324.
        var edge = (X: width - 4, Y: height * 45 / 100);
        (byte R, byte G, byte B) calm, flashing;
        using (var host = WindowGame.Open(DataFolder, width, height))
        {
            WindowGame.RunUntil(host, () => Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && MyPlayerUnit.Get() is not null, "the town");
            foreach (var popup in GameManager.Get().popups.ToArray())
                popup.Owner.Destroy();
            host.RunFrame(Shot);
            // Read and closed at once, because the later picture is written to the same file.
            using (var before = new Screenshot(Shot))
                calm = before.At(edge.X, edge.Y);

            // No potion to drink, and the unit's health falls below a third.
            MyPlayer.Get()!.tplayer.@private!.equipItems.Clear();
            var unit = MyPlayerUnit.Get()!;
            // MemberwiseClone is protected, hence the reflection. The copy leaves the unit's
            // current record untouched, so HandleTUnit gets a record that differs from the one it
            // holds.
            var low = (Protocol.Messages.TUnit)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(unit.tunit, null)!;
            // A tenth of the maximum, well under the third at which the flash is expected.
            low.hp = low.maxHP / 10;
            unit.HandleTUnit(low, false);
            var lobby = Scene_Lobby.Get()!;
            // The flash pulses, so the picture waits for an alpha of at least 0.6; a fainter
            // moment might not redden the pixel enough.
            WindowGame.RunUntil(host, () => lobby.animHurt!.Owner.ActiveInHierarchy && lobby.animHurt.Color.A >= 0.6f, "the flash at its height");
            host.RunFrame(Shot);
        }

        if (Environment.GetEnvironmentVariable("VARNOK_HUD_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(Shot, Path.Combine(folder, "town-hurt.png"), overwrite: true);
        }
        using var shot = new Screenshot(Shot);
        flashing = shot.At(edge.X, edge.Y);
        // Red must rise by more than 40 over the calm picture and also lead green by more than 60,
        // so a pixel that merely got brighter does not pass.
        Assert.True(flashing.R > calm.R + 40 && flashing.R > flashing.G + 60, "the edge at " + edge + ": " + calm + " then " + flashing);
    }

    // The screen rectangle of every HUD piece that shows, the menu buttons and the chat strip's bar buttons one by one.
    private static List<(string Name, Rect Box)> Boxes(SceneObject lobby)
    {
        var canvas = lobby.GetComponent<Canvas>()!;
        var found = new List<(string, Rect)>();
        void Add(SceneObject? piece)
        {
            // Missing or hidden pieces are left out, so BtnToggle need not exist for the test to
            // run.
            if (piece is { ActiveInHierarchy: true } && piece.GetComponent<RectTransform>() is { } rect)
            {
                // Two opposite corners are converted, then Min and Abs rebuild the rectangle, so
                // its size stays positive even if an axis flips between canvas and screen.
                var a = canvas.CanvasToScreenPoint(new Vector2(rect.WorldRect.X, rect.WorldRect.Y));
                var b = canvas.CanvasToScreenPoint(new Vector2(rect.WorldRect.X + rect.WorldRect.Width, rect.WorldRect.Y + rect.WorldRect.Height));
                found.Add((piece.Name, new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y))));
            }
        }
        foreach (var name in _pieces)
            Add(lobby.Find(name));
        foreach (var row in new[] { "PanelMain", "PanelTop" })
        {
            // Unlike the single pieces, these two rows must exist; a missing one throws here.
            var parent = lobby.Find(row)!;
            for (var i = 0; i < parent.ChildCount; i++)
                Add(parent.GetChild(i));
        }
        return found;
    }

    /// <summary>
    /// Rectangles must overlap by more than half a pixel on both axes. With a spanning x 0 to 100,
    /// a box starting at 99.5 only touches it, while one starting at 99 overlaps.
    /// </summary>
    private static bool Intersect(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
