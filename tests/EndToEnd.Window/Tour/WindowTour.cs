using Client.Core;
using Client.Data;
using Engine.Raylib;
using LocalServer;

namespace EndToEnd.Window.Tour;

/// <summary>What a sample may use to open its window: the signed-in game and the servers behind it.</summary>
public sealed class WindowTour
{
    internal WindowTour(GameHost host, ServerHost server)
    {
        Host = host;
        Server = server;
    }

    /// <summary>The game's window and loop.</summary>
    public GameHost Host { get; }

    /// <summary>The local servers the game is signed in to.</summary>
    public ServerHost Server { get; }

    /// <summary>The window stack.</summary>
    public static GameManager Game => GameManager.Get();

    /// <summary>The signed-in player.</summary>
    public static MyPlayer Player => MyPlayer.Get() ?? throw new InvalidOperationException("Not signed in.");

    /// <summary>
    /// Presses the HUD button <paramref name="button"/> as a player would, and runs frames until its window
    /// <typeparamref name="T"/> is open and <paramref name="ready"/> holds (its data is in); null when it did not open.
    /// </summary>
    public T? PressHud<T>(string button, Func<T, bool>? ready = null)
        where T : Client.UI.UIPopup
    {
        Utility.Search(Client.Scenes.Scene_Lobby.Get()!, button)!.GetComponent<Engine.UI.Button>()!.Press();
        return WaitFor(ready);
    }

    /// <summary>Presses the guide panel's button as a player would, and runs frames until the guide window shows.</summary>
    public Client.Progression.Popup_GuideQuest? PressGuide()
    {
        Client.Scenes.Scene_Lobby.Get()!.btGuide!.Press();
        return WaitFor<Client.Progression.Popup_GuideQuest>(null);
    }

    /// <summary>Closes the windows the start opened by itself over the town, once they have their data.</summary>
    public void CloseStartWindows() => WindowGame.CloseStartWindows(Host);

    private T? WaitFor<T>(Func<T, bool>? ready)
        where T : Client.UI.UIPopup
    {
        for (var i = 0; i < 300; i++)
        {
            if (Game.GetPopup<T>() is { } open && (ready is null || ready(open)) && !Game.isLoading)
                return open;
            Host.RunFrame();
        }
        return Game.GetPopup<T>();
    }

    /// <summary>Runs <paramref name="count"/> frames, so replies can arrive and layouts settle.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
            Host.RunFrame();
    }
}
