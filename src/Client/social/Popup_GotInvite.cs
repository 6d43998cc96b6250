using Client.Core;
using Client.UI;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social;

/// <summary>A friend's invitation into their room: accept follows them (switching server first when needed); it lapses after ten seconds.</summary>
public sealed partial class Popup_GotInvite : UIPopup
{
    /// <summary>Seconds the invitation stays open.</summary>
    public const float LifeSeconds = 10f;

    private InviteFriend? _inviteFriend;
    private float _left;

    /// <summary>The invitation shown.</summary>
    public InviteFriend? invitation => _inviteFriend;

    /// <summary>Keeps the invitation and starts its ten seconds.</summary>
    public void Initialize(InviteFriend invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        _inviteFriend = invitation;
        txtDesc.Value = LocalizerUtility.L("Popup_GotInvite_Desc", RichText.Escape(invitation.playerName));
        _left = LifeSeconds;
        imgTimer.FillAmount = 1f;
    }

    /// <summary>Accepts: follows the inviter, then closes at once.</summary>
    public override void OnOK()
    {
        if (_inviteFriend is { } invite)
            Popup_PlayerMenu.Follow(invite.playerID, invite.serverID);
        base.OnOK();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btOK.onClick.AddListener(OnOK);
        btNo.onClick.AddListener(OnCancel);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_inviteFriend is null)
            return;
        _left -= Runtime.Clock.DeltaTime;
        imgTimer.FillAmount = Math.Clamp(_left / LifeSeconds, 0f, 1f);
        if (_left <= 0f)
        {
            _inviteFriend = null;
            OnCancel();
        }
    }
}
