/*
 * Checks when an EventBehaviour hears the application object and the two connections, from its
 * first frame until it is destroyed. The nested Probe writes its refreshes and the events it hears
 * into one list, so comparing that list checks content and order together. The tests dispatch on
 * the singletons while the probe lives and again after its destruction, and step the headless
 * runner between, because the behaviour's registrations change with the frames.
 */
using Client.Core;
using Client.Net;
using Engine.Loop;
using Engine.Objects;

namespace Client.Tests.Core;

/// <summary>
/// xUnit runs classes of one collection one after another; these tests share static managers, so
/// running in parallel would mix their listeners.
/// </summary>
[Collection("Managers")]
public sealed class EventBehaviourTests : IDisposable
{
    private readonly CoreScope _core = new();
    private readonly HeadlessRunner _runner = new();

    public void Dispose()
    {
        // The runner is disposed first, while the managers, log and settings swapped in by the
        // core scope are still in place.
        _runner.Dispose();
        _core.Dispose();
    }

    [Fact]
    public void FromFirstFrameToDestroy_ItHearsTheApplicationObject_AndRefreshesOnceRegistered()
    {
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        // No frame has run yet, so this event must be missing from Heard.
        GameManager.Get().DispatchEvent(GameEventType.MY_PLAYER_UPDATED);

        _runner.Step();
        GameManager.Get().DispatchEvent(GameEventType.MY_ROOM_UPDATED);
        probe.Owner.Destroy();
        _runner.Step();
        GameManager.Get().DispatchEvent(GameEventType.POPUP_SHOWED);

        Assert.Equal(["refresh:registered", "MY_ROOM_UPDATED"], probe.Heard);
        Assert.False(GameManager.Get().HasListener(probe));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void FromFirstFrameToDestroy_ItHearsTheConnectionsItAsksFor(bool edge, bool world)
    {
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        // Set before the first step, because the probe registers during that frame.
        probe.Edge = edge;
        probe.World = world;
        _runner.Step();

        EdgeClient.Get().DispatchEvent(GameEventType.EDGE_SOCKET_CONNECTED);
        WorldClient.Get().DispatchEvent(GameEventType.SOCKET_CONNECTED);
        probe.Owner.Destroy();
        _runner.Step();
        EdgeClient.Get().DispatchEvent(GameEventType.EDGE_SOCKET_DISCONNECTED);
        WorldClient.Get().DispatchEvent(GameEventType.SOCKET_DISCONNECTED);

        // Edge is dispatched before World, so with both flags on the list ends
        // EDGE_SOCKET_CONNECTED, SOCKET_CONNECTED; the two disconnects come after the destruction
        // and must not appear.
        var expected = new List<string> { "refresh:registered" };
        if (edge)
            expected.Add("EDGE_SOCKET_CONNECTED");
        if (world)
            expected.Add("SOCKET_CONNECTED");
        Assert.Equal(expected, probe.Heard);
        Assert.False(EdgeClient.Get().HasListener(probe));
        Assert.False(WorldClient.Get().HasListener(probe));
    }

    private sealed class Probe : EventBehaviour
    {
        public bool Edge { get; set; } = true;

        public bool World { get; set; } = true;

        protected override bool listenEdgeEvents => Edge;

        protected override bool listenWorldEvents => World;

        public List<string> Heard { get; } = [];

        public override void HandleEvent(GameEvent e) => Heard.Add(e.type.ToString());

        /// <summary>
        /// Looks itself up at the moment of the call, so a refresh that ran ahead of registration
        /// would record "refresh:unregistered" and fail both tests.
        /// </summary>
        protected override void Refresh() =>
            Heard.Add(GameManager.Get().HasListener(this) ? "refresh:registered" : "refresh:unregistered");
    }
}
