using Client.Events;
using Client.Scenes;

namespace EndToEnd.Window;

/// <summary>The power-saving screen over the town in a real window: the town is no longer drawn, the overlay is.</summary>
[Collection("Managers")]
[Trait("Category", "Window")]
public sealed class PowerSavingWindowTests : WindowGameTests
{
    [WindowFact]
    public void PowerSaving_OverTheTown_TurnsTheCameraOff_AndDrawsItsBlackScreenWithTheClock()
    {
        ReturningGuestPastTutorial();
        using (var host = WindowGame.Open(DataFolder))
        {
            WindowGame.RunUntilInTown(host);
            var overlay = PowerSavingManager.Get();
            overlay.Enable();
            // The character's picture fades in after a second.
            var until = DateTime.UtcNow.AddSeconds(2.5);
            while (DateTime.UtcNow < until)
                host.RunFrame();
            Assert.True(overlay.enabled);
            Assert.False(Scene_Lobby.Get()!.camera!.Enabled);
            host.RunFrame(Shot);
            overlay.Disable();
            host.RunFrame();
            Assert.True(Scene_Lobby.Get()!.camera!.Enabled);
        }

        // Kept beside the window tour's pictures for the developer to look at.
        if (Environment.GetEnvironmentVariable("VARNOK_TOUR_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.Copy(Shot, Path.Combine(folder, "PowerSavingManager.png"), overwrite: true);
        }
        using var shot = new Screenshot(Shot);
        var corner = shot.At(12, Engine.Raylib.GameWindow.Height - 12);
        Assert.True(corner.R < 8 && corner.G < 8 && corner.B < 8, "the overlay's backdrop at the lower left: " + corner);
        var lit = 0;
        for (var x = Engine.Raylib.GameWindow.Width / 2 - 100; x < Engine.Raylib.GameWindow.Width / 2 + 100; x += 2)
        {
            for (var y = 60; y < 200; y += 2)
            {
                if (shot.At(x, y).R > 200)
                    lit++;
            }
        }
        Assert.True(lit > 50, "the clock's digits at the top: " + lit + " bright points");
    }
}
