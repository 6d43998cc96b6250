using Client.Core;
using Client.Net;
using Engine.Settings;
using LocalServer;

namespace EndToEnd;

/// <summary>
/// What every run of the whole game against the local servers needs: the servers on free loopback ports, settings
/// pointed at them, and the managers reset between runs. Shared by the end-to-end tests and the benchmarks.
/// </summary>
internal static class LocalGame
{
    /// <summary>
    /// World, Edge and content servers on free ports, new guests named, no simulated players unless asked; moves
    /// measured on <paramref name="moveTime"/> when given, and the servers' whole clock on <paramref name="clock"/>.
    /// </summary>
    public static ServerHost StartServers(bool nameNewGuests = true, LocalServer.Modes.ModeTiming? modeTiming = null, int simulatedPlayers = 0, Engine.Loop.ITimeSource? moveTime = null, ServerClock? clock = null) =>
        ServerHost.Start(new ServerOptions { WorldPort = 0, EdgePort = 0, ContentPort = 0, NameNewGuests = nameNewGuests, SimulatedPlayers = simulatedPlayers, AcceptTestReceipts = true, ModeTiming = modeTiming ?? new(), MoveTime = moveTime, Clock = clock });

    /// <summary>Points the content download and the built-in World address at <paramref name="server"/>.</summary>
    public static void PointAt(MemorySettingsStore store, ServerHost server)
    {
        var content = server.Content?.BaseAddress ?? throw new InvalidOperationException("The servers serve no content.");
        store.Set(SettingKeys.UpdateUrlPrefix, content);
        store.Set(SettingKeys.UpdateOriginUrlPrefix, content);
        // The built-in World address too, for a stored server the content does not list (release builds read
        // no development file).
        store.Set(SettingKeys.ServerHost, "127.0.0.1:" + server.WorldEndPoint.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A player who ticked every notice away: the notice window does not cover the town at the start.
        store.Set(Client.Events.Popup_Notice.DoNotShowAgain, long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Drops both links and every manager.</summary>
    public static void Reset()
    {
        ResetLinks();
        ResetManagers();
    }

    /// <summary>Drops the World and Edge links.</summary>
    public static void ResetLinks()
    {
        WorldClient.ResetForTests();
        EdgeClient.ResetForTests();
    }

    /// <summary>Resets every manager, so the next start finds them new.</summary>
    public static void ResetManagers()
    {
        Managers.ResetForTests();
    }
}
