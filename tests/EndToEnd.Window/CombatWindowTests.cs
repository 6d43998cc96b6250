using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Scenes;

namespace EndToEnd.Window;

/// <summary>A fight in a monster field drawn in a real window against the local servers: shots, damage numbers and plates.</summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class CombatWindowTests : WindowGameTests
{
    [WindowFact]
    public void MonsterField_MidFight_DrawsShotsAndDamageNumbers()
    {
        ReturningGuestPastTutorial();
        var numbers = new List<Vector2>();
        using (var host = WindowGame.Open(DataFolder))
        {
            EnterMonsterField(host);
            // Auto mode walks to the nearest monster and the automatic attack fights it.
            GameManager.Get().autoMode = true;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (Showing(GameContainer.Get()!).Count == 0 || GameContainer.Get()!.shots.Count == 0)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "Not reached: a shot in flight and a damage number showing");
                host.RunFrame();
            }
            // The HUD goes too, since the fight is what is looked at.
            Freeze(host);
            Scene_Lobby.Get()!.cgContent!.Alpha = 0f;
            host.RunFrame();
            var camera = Engine.Rendering.Camera.FindMain(host.Runtime)!;
            var screen = new Vector2(Engine.Raylib.GameWindow.Width, Engine.Raylib.GameWindow.Height);
            foreach (var skin in Showing(GameContainer.Get()!))
                numbers.Add(camera.WorldToScreen(new Vector2(skin.position.X, skin.position.Y), screen));
            host.RunFrame(Shot);
            FieldLink.frameClockForTests = null;
        }
        if (Environment.GetEnvironmentVariable("VARNOK_FIGHT_SHOT") is { Length: > 0 } keep)
            File.Copy(Shot, keep, overwrite: true);

        using var shot = new Screenshot(Shot);
        // A number is drawn in its skin's light digits (white, or gold for a critical hit) over a dark outline,
        // about where it stands.
        var drawn = numbers.Count(at =>
            shot.Count(at, 60, 40, 40, (r, g, b) => (r > 170 && g > 170 && b > 150) || (r > 200 && g is > 160 and < 230 && b < 110)) > 0
            && shot.Count(at, 60, 40, 40, (r, g, b) => r < 60 && g < 50 && b < 50) > 0);
        Assert.True(drawn > 0, "no damage number drawn among " + numbers.Count);
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void MonsterField_APotionsBuffOnTheUnitAndInTheRow_AndDamageDigitsAPlayerReads(int width, int height)
    {
        ReturningGuestPastTutorial();
        Vector2 feet, cell;
        float unit;
        var numbers = new List<Vector2>();
        using (var host = WindowGame.Open(DataFolder, width, height))
        {
            EnterMonsterField(host);
            GameManager.Get().autoMode = true;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The tonic's Tailwind is put on again whenever it has gone, until a hit's number shows with it.
            while (!(MyPlayerUnit.Get()!.buffs.ContainsKey(4) && Showing(GameContainer.Get()!).Exists(n => !n.miss)))
            {
                Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "Not reached: the buff on the unit and a damage number showing");
                if (!MyPlayerUnit.Get()!.buffs.ContainsKey(4) && GameContainer.Get()!.potionButtons[0] is { resItem: not null } potion)
                    potion.UseItem();
                host.RunFrame();
            }
            Freeze(host);
            host.RunFrame();
            var camera = Engine.Rendering.Camera.FindMain(host.Runtime)!;
            var screen = new Vector2(Engine.Raylib.GameWindow.Width, Engine.Raylib.GameWindow.Height);
            var me = MyPlayerUnit.Get()!;
            feet = camera.WorldToScreen(new Vector2(me.position.X, me.position.Y), screen);
            unit = camera.WorldToScreen(new Vector2(me.position.X + 1f, me.position.Y), screen).X - feet.X;
            foreach (var skin in Showing(GameContainer.Get()!).Where(n => !n.miss))
                numbers.Add(camera.WorldToScreen(new Vector2(skin.position.X, skin.position.Y), screen));
            cell = Point(Scene_Lobby.Get()!.Owner, "4", 0.5f);
            host.RunFrame(Shot);
            FieldLink.frameClockForTests = null;
        }
        if (Environment.GetEnvironmentVariable("VARNOK_FIGHT_SHOT") is { Length: > 0 } keep)
            File.Copy(Shot, keep.Replace(".png", "-buff-" + width + ".png", StringComparison.Ordinal), overwrite: true);

        using var shot = new Screenshot(Shot);
        // The buff's pale gold ring at the player's feet, and the row's cell with the gold bar of its time under the icon.
        var ring = shot.Count(feet, (int)(unit * 0.7f), (int)(unit * 0.3f), (int)(unit * 0.3f), (r, g, b) => r > 150 && g > 140 && b < r - 30 && g > b + 20);
        Assert.True(ring > 20, "no buff ring at the player's feet: " + ring);
        var bar = shot.Count(cell, 16, 0, 30, (r, g, b) => r > 200 && g > 140 && b < 120);
        Assert.True(bar > 8, "no buff cell with its time in the row: " + bar);
        // A number's digits stand tall enough to read: light pixels over at least 14 rows.
        var tallest = numbers.Max(at => Rows(shot, at, (int)unit * 2, (int)unit, (r, g, b) => r > 200 && g > 160));
        Assert.True(tallest >= 14, "damage digits only " + tallest + " pixels tall");
    }

    // From the town into the monster field, through the travel request.
    private static void EnterMonsterField(Engine.Raylib.GameHost host)
    {
        WindowGame.RunUntilInTown(host);
        var field = ResourceManager.Get().GetMapByID(10101)!;
        QuickMove.JoinRoomByMapID(field.id, field.mode, "", withLoading: true, null);
        WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
    }

    // Both clocks stop, so a slow machine's long frames cannot fade the number (it lives on the device clock) before the
    // picture is taken; any window the fight opened goes.
    private static void Freeze(Engine.Raylib.GameHost host)
    {
        var frozen = FieldLink.FrameNow;
        FieldLink.frameClockForTests = () => frozen;
        host.Runtime.Clock.TimeScale = 0f;
        foreach (var popup in GameManager.Get().popups.ToArray())
            popup.Owner.Destroy();
    }

    // How many rows of the box round the point hold a pixel that passes the test.
    private static int Rows(Screenshot shot, Vector2 at, int dx, int dy, Func<int, int, int, bool> test)
    {
        var rows = 0;
        for (var y = (int)at.Y - dy; y <= (int)at.Y + dy; y++)
            rows += shot.Count(new Vector2(at.X, y), dx, 0, 0, test) > 0 ? 1 : 0;
        return rows;
    }

    private static List<DamageSkin> Showing(GameContainer field)
    {
        var list = new List<DamageSkin>();
        foreach (var n in field.damageNumbers)
        {
            // Grown to its full size (its pop passes 1 on the way up, then settles there), so its digits are read at
            // the size they stay at, not caught mid-pop.
            if (n.skin is { alpha: > 0.5f, scale: >= 0.99f } skin)
                list.Add(skin);
        }
        return list;
    }
}
