using System.Diagnostics;
using Client.Data;
using Client.Field;
using Client.Scenes;
using Engine.Raylib;

namespace EndToEnd.Window;

/// <summary>The game started in a real window, and run frame by frame until something is reached.</summary>
internal static class WindowGame
{
    private static readonly TimeSpan _bound = TimeSpan.FromSeconds(60);

    /// <summary>Opens the window and starts the game, keeping its files in <paramref name="dataFolder"/>; <paramref name="time"/> replaces the real clock.</summary>
    public static GameHost Open(string dataFolder, int width = 1280, int height = 720, Engine.Loop.ITimeSource? time = null)
    {
        var host = new GameHost("Varnok", width, height, time);
        host.DrawWorld = renderer => FieldView.Draw(renderer, host.Runtime);
        AssetBundleManager.Get().dataFolder = dataFolder;
        GameStartup.Start(host.Runtime);
        // As the game does: pictures drawn by code need the window's textures.
        Client.Core.TextureManager.Get().backend = new Engine.Raylib.Drawing.RaylibTextureBackend();
        return host;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (failing after a minute), then two more to settle fades and layout.</summary>
    public static void RunUntil(GameHost host, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < _bound, "Not reached: " + what);
            host.RunFrame();
        }
        host.RunFrame();
        host.RunFrame();
    }

    /// <summary>
    /// The windows a start opens by itself over the town (the day's attendance, the run's notices): runs until they
    /// have their data (failing after a minute) and closes them, so what follows sees the bare town.
    /// </summary>
    public static void CloseStartWindows(GameHost host)
    {
        RunUntil(host, GameSession.StartWindowsHaveTheirData, "the windows of the start with their data");
        Client.Core.GameManager.Get().HideAllPopups<Client.UI.UIPopup>();
        host.RunFrame();
    }

    /// <summary>Runs frames until the town shows with the HUD faded in and the player's unit in it.</summary>
    public static void RunUntilInTown(GameHost host) =>
        RunUntil(host, () => Scene_Lobby.Get()?.cgContent?.Alpha >= 1f && MyPlayerUnit.Get() is not null, "the town with the player's unit");
}
