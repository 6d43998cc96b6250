using Client.Core;

namespace Client.Tests.Core;

/// <summary>A listener that hands every event it hears to <paramref name="handle"/>.</summary>
internal sealed class ActionListener(Action<GameEvent> handle) : EventListener
{
    public void HandleEvent(GameEvent e) => handle(e);
}
