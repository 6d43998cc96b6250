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

    /// <summary>Runs <paramref name="count"/> frames, so replies can arrive and layouts settle.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
            Host.RunFrame();
    }
}
