/*
 * Builds the settings menu of the friends window: a panel with three toggles on a cancelable
 * overlay. The toggles carry no listeners, because OnFirstFrame sets them and Hide reads them back
 * when the menu closes.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class Popup_FriendsMenu
{
    [Part] public Toggle togglePush { get; private set; } = null!;
    [Part] public Toggle toggleChatAlarm { get; private set; } = null!;
    [Part] public Toggle toggleDeclineInvitation { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (popup, _) = ui.Overlay<Popup_FriendsMenu>(passive: false);
        popup.cancelable = true;
        var body = ui.Panel(popup.Owner, "Contents", Anchor.TopRight, new Vector2(560f, 300f), new Vector2(-280f, -150f), color: ui.Theme.Panel).Owner;
        // OnFrame passes contents to HideIfClickedOutside, so this must be the panel and not the
        // whole overlay; clicks on the toggles then count as inside.
        popup.contents = body;
        popup.togglePush = ui.Toggle(body, "TogglePush", LocalizerUtility.L("Popup_FriendsMenu_Push"), Anchor.TopLeft, new Vector2(500f, 64f), new Vector2(30f, -30f));
        popup.toggleChatAlarm = ui.Toggle(body, "ToggleChatAlarm", LocalizerUtility.L("Popup_FriendsMenu_ChatAlarm"), Anchor.TopLeft, new Vector2(500f, 64f), new Vector2(30f, -114f));
        popup.toggleDeclineInvitation = ui.Toggle(body, "ToggleDeclineInvitation", LocalizerUtility.L("Popup_FriendsMenu_DeclineInvitation"), Anchor.TopLeft, new Vector2(500f, 64f), new Vector2(30f, -198f));
        return popup.Owner;
    }
}
