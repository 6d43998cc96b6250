/*
 * Opens the raid room in a real window, freezes it while a streak crosses a crystal, and looks for
 * near-white pixels at the crystals in the picture. The work has two halves: with the host open,
 * the test records each crystal's screen point and takes the shot; after the host closes, it reads
 * the saved picture at those points. The recorded points are all that passes between them besides
 * the file.
 */
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Field.Effects;
using Client.Scenes;

namespace EndToEnd.Window;

/// <summary>The spire's crystals in the window: the streak of light drawn over a crystal while it crosses it.</summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class ShineWindowTests : WindowGameTests
{
    [WindowFact]
    public void TheSpire_DrawsTheStreakOverACrystal_MidSweep()
    {
        ReturningGuestPastTutorial();
        var crystals = new List<Vector2>();
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntilInTown(host);
            WindowGame.CloseStartWindows(host);
            GameManager.Get().autoMode = false;
            QuickMove.CreateRoom(ResourceManager.Get().GetMapByID(20100)!, null, true, null, false);
            WindowGame.RunUntil(host, () => GameContainer.Get() is { resMap.type: ResourceMap.Type.RAID_GOD, mapRoot: not null } && Scene_Lobby.Get()?.cgContent?.Alpha >= 1f, "the raid room");
            var shines = new List<ShineCtrl>();
            host.Runtime.Scenes.FindAll(shines);
            shines.RemoveAll(s => !s.IsAlive || s.material is null);
            Assert.NotEmpty(shines);
            // Only the first crystal is waited for; the others may be at another point of their
            // sweep, so one lit crystal is enough below.
            WindowGame.RunUntil(host, () => Math.Abs(shines[0].position) < 0.3f, "the streak in the middle of a crystal");
            // Stopping the clock holds the streak in place through the frames still to run before
            // the picture.
            host.Runtime.Clock.TimeScale = 0f;
            // Popups and lobby content could cover the crystals or add bright pixels of their own.
            foreach (var popup in GameManager.Get().popups.ToArray())
                popup.Owner.Destroy();
            Scene_Lobby.Get()!.cgContent!.Alpha = 0f;
            host.RunFrame();
            var camera = Engine.Rendering.Camera.FindMain(host.Runtime)!;
            var screen = new Vector2(Engine.Raylib.GameWindow.Width, Engine.Raylib.GameWindow.Height);
            foreach (var shine in shines)
                crystals.Add(camera.WorldToScreen(new Vector2(shine.Transform.Position.X, shine.Transform.Position.Y), screen));
            host.RunFrame(Shot);
        }
        if (Environment.GetEnvironmentVariable("VARNOK_SHINE_SHOT") is { Length: > 0 } keep)
            File.Copy(Shot, keep, overwrite: true);

        using var shot = new Screenshot(Shot);
        // The crystal's own faces are light blue; only the streak is near white.
        var lit = crystals.Count(at => shot.Count(at, 30, 60, 20, (r, g, b) => r > 225 && g > 235 && b > 235) > 0);
        Assert.True(lit > 0, "no streak over any of " + crystals.Count + " crystals");
    }
}
