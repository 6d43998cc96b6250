using Client.Net;
using Engine.Objects;

namespace Client.Core;

/// <summary>A scene component that listens to the application object and both connections while it lives.</summary>
/// <remarks>
/// Registered from its first frame to its destruction, so events raised before its first frame do not reach it.
/// Derived components override <see cref="Refresh"/> and <see cref="HandleEvent"/>, and may stay off a
/// connection through <see cref="listenEdgeEvents"/> or <see cref="listenWorldEvents"/>. Main thread.
/// </remarks>
public abstract class EventBehaviour : Component, EventListener
{
    /// <summary>Whether the component also listens to the Edge connection.</summary>
    protected virtual bool listenEdgeEvents => true;

    /// <summary>Whether the component also listens to the World connection.</summary>
    protected virtual bool listenWorldEvents => true;

    /// <summary>Handles one event; empty in the base.</summary>
    public virtual void HandleEvent(GameEvent e)
    {
    }

    /// <summary>Registers with the application object, then the Edge and World connections, then refreshes.</summary>
    protected override void OnFirstFrame()
    {
        GameManager.Get().AddListener(this);
        ListenToConnections(listenEdgeEvents, listenWorldEvents);
        Refresh();
    }

    /// <summary>Unregisters from the application object and from both connections, whatever the flags say.</summary>
    protected override void OnDestroyed()
    {
        GameManager.Get().RemoveListener(this);
        StopListeningToConnections();
    }

    /// <summary>Called at the end of the first-frame step; empty in the base.</summary>
    protected virtual void Refresh()
    {
    }

    /// <summary>Registers with the Edge connection (when <paramref name="edge"/>) and then the World connection (when <paramref name="world"/>).</summary>
    private void ListenToConnections(bool edge, bool world)
    {
        if (edge)
            EdgeClient.Get().AddListener(this);
        if (world)
            WorldClient.Get().AddListener(this);
    }

    /// <summary>Unregisters from both connections.</summary>
    private void StopListeningToConnections()
    {
        EdgeClient.Get().RemoveListener(this);
        WorldClient.Get().RemoveListener(this);
    }

    /// <summary>Runs <see cref="Refresh"/> now, as the widgets that re-apply a whole subtree of components do.</summary>
    internal void RefreshNow() => Refresh();
}
