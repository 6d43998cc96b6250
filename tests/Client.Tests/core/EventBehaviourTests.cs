/*
 * Follows one EventBehaviour from its creation to its destruction on a headless runner and checks
 * which GameManager events reach it. The probe writes refreshes and events into one list, so a
 * single comparison proves their order as well.
 */
using Client.Core;
using Engine.Loop;
using Engine.Objects;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class EventBehaviourTests : IDisposable
{
    private readonly CoreScope _core = new();
    private readonly HeadlessRunner _runner = new();

    public void Dispose()
    {
        _runner.Dispose();
        _core.Dispose();
    }

    [Fact]
    public void FromFirstFrameToDestroy_ItHearsTheApplicationObject_AndRefreshesOnceRegistered()
    {
        // This event goes out before the first Step and is missing from the expected list: the
        // probe hears nothing until its first frame.
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        GameManager.Get().DispatchEvent(GameEventType.MY_PLAYER_UPDATED);

        _runner.Step();
        GameManager.Get().DispatchEvent(GameEventType.MY_ROOM_UPDATED);
        probe.Owner.Destroy();
        _runner.Step();
        GameManager.Get().DispatchEvent(GameEventType.POPUP_SHOWED);

        Assert.Equal(["refresh:registered", "MY_ROOM_UPDATED"], probe.Heard);
        Assert.False(GameManager.Get().HasListener(probe));
    }

    private sealed class Probe : EventBehaviour
    {
        public List<string> Heard { get; } = [];

        public override void HandleEvent(GameEvent e) => Heard.Add(e.type.ToString());

        /// <summary>
        /// Asks the manager during the refresh itself, which shows whether registration came first.
        /// </summary>
        protected override void Refresh() =>
            Heard.Add(GameManager.Get().HasListener(this) ? "refresh:registered" : "refresh:unregistered");
    }
}
