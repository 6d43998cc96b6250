using Client.Core;
using Client.UI;
using Engine.Objects;

namespace Client.Events;

/// <summary>What every board page shares: its close button, and the event after which it redraws.</summary>
public abstract partial class BoardPage : UIPopup
{
    /// <summary>The footer button that closes the page (and with it the host).</summary>
    [Part]
    internal AnimatedButton btClose { get; set; } = null!;

    /// <summary>The event that makes the page redraw; none by default.</summary>
    protected virtual GameEventType? refreshOn => null;

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        if (e.type == refreshOn)
            Refresh();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btClose.onClick.AddListener(OnCancel);
    }
}
