using Client.Core;
using Client.Data;
using Client.UI;
using Protocol.Messages;

namespace Client.Social;

/// <summary>The friends window's settings: push notices, the chat alarm, declining invitations; saved on every close.</summary>
public sealed partial class Popup_FriendsMenu : UIPopup
{
    /// <summary>The values of the settings request: 2 on, 1 off.</summary>
    internal const int On = 2;
    internal const int Off = 1;

    private bool _saved;

    /// <summary>Stores the chat alarm, sends the settings, and closes; by whatever road the menu closes.</summary>
    public override void Hide()
    {
        if (!_saved)
        {
            _saved = true;
            var manager = GameManager.Get();
            manager.chatAlarm = toggleChatAlarm.IsOn;
            SocialLinks.Current.SendWorld(new UpdatePlayerSettings
            {
                pushEnabled = togglePush.IsOn ? On : Off,
                allowInvite = toggleDeclineInvitation.IsOn ? Off : On,
            });
        }
        base.Hide();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var info = MyPlayer.Get()?.tplayer.@public;
        togglePush.SetIsOnWithoutNotify(info?.pushEnabled ?? false);
        toggleChatAlarm.SetIsOnWithoutNotify(GameManager.Get().chatAlarm);
        toggleDeclineInvitation.SetIsOnWithoutNotify(!(info?.allowInvite ?? true));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        HideIfClickedOutside(contents);
    }
}
