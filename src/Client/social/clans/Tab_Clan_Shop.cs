using Client.Core;

namespace Client.Social.Clans;

/// <summary>The clan shop's place in the clan window; it lists nothing yet, so it only keeps itself current.</summary>
public sealed class Tab_Clan_Shop : EventBehaviour, UI.IUITabBarPage
{
    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        if (e.type == GameEventType.MY_PLAYER_UPDATED)
            Refresh();
    }

    /// <inheritdoc/>
    public void OnTabEnabled() => Refresh();
}
