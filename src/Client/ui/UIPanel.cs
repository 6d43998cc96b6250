using Client.Core;
using Client.Net;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>The base of scene components that listen to the game and both connections for as long as they live.</summary>
/// <remarks>Registered from the creation step to the destroy step. Main thread only.</remarks>
public abstract class UIPanel : Component, EventListener
{
    /// <summary>Handles an event of the game or of either connection; empty in the base.</summary>
    public virtual void HandleEvent(GameEvent e)
    {
    }

    /// <summary>Redraws; empty in the base.</summary>
    public virtual void Refresh()
    {
    }

    /// <summary>
    /// Whether a pointer is over an interface element. The desktop has one pointer (id 0): a negative
    /// <paramref name="button"/> tests every pointer, 0 the mouse, any other id none.
    /// </summary>
    public bool IsPointerOnUI(int button)
    {
        if (button > 0)
            return false;
        return UiSystem.Of(Runtime).Events.IsPointerOverUi;
    }

    /// <summary>Registers with the game, the World connection and the Edge connection, in that order.</summary>
    protected override void OnCreate()
    {
        GameManager.Get().AddListener(this);
        WorldClient.Get().AddListener(this);
        EdgeClient.Get().AddListener(this);
    }

    /// <summary>Redraws.</summary>
    protected override void OnFirstFrame() => Refresh();

    /// <summary>Unregisters from the three event sources.</summary>
    protected override void OnDestroyed()
    {
        GameManager.Get().RemoveListener(this);
        WorldClient.Get().RemoveListener(this);
        EdgeClient.Get().RemoveListener(this);
    }
}
