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
            WindowGame.RunUntil(host, () => Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && MyPlayerUnit.Get() is not null, "the town");
            var field = ResourceManager.Get().GetMapByID(10101)!;
            QuickMove.JoinRoomByMapID(field.id, field.mode, "", withLoading: true, null);
            WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.id: 10101, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the monster field");
            // Auto mode walks to the nearest monster and the automatic attack fights it.
            GameManager.Get().autoMode = true;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (Showing(GameContainer.Get()!).Count == 0 || GameContainer.Get()!.shots.Count == 0)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "Not reached: a shot in flight and a damage number showing");
                host.RunFrame();
            }
            // Both clocks stop, so a slow machine's long frames cannot fade the number (it lives on the device clock)
            // before the picture is taken; the HUD and any window the fight opened go, since the fight is what is looked at.
            var frozen = FieldLink.DeviceNow;
            FieldLink.deviceClockForTests = () => frozen;
            host.Runtime.Clock.TimeScale = 0f;
            foreach (var popup in GameManager.Get().popups.ToArray())
                popup.Owner.Destroy();
            Scene_Lobby.Get()!.cgContent!.Alpha = 0f;
            host.RunFrame();
            var camera = Engine.Rendering.Camera.FindMain(host.Runtime)!;
            var screen = new Vector2(Engine.Raylib.GameWindow.Width, Engine.Raylib.GameWindow.Height);
            foreach (var skin in Showing(GameContainer.Get()!))
                numbers.Add(camera.WorldToScreen(new Vector2(skin.position.X, skin.position.Y), screen));
            host.RunFrame(Shot);
            FieldLink.deviceClockForTests = null;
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

    private static List<DamageSkin> Showing(GameContainer field)
    {
        var list = new List<DamageSkin>();
        foreach (var n in field.damageNumbers)
        {
            if (n.skin is { alpha: > 0.5f, scale: > 0.8f } skin)
                list.Add(skin);
        }
        return list;
    }
}
