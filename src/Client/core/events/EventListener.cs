namespace Client.Core;

#pragma warning disable IDE1006 // the game's own name for the listener interface
/// <summary>Something that receives application events from the publishers it registered with.</summary>
public interface EventListener
#pragma warning restore IDE1006
{
    /// <summary>Handles one event, synchronously, on the main thread.</summary>
    /// <remarks>The record goes back to the pool when this returns: do not keep it or its arguments' slots.</remarks>
    void HandleEvent(GameEvent e);
}
