using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Social;

/// <summary>The online friends, each with a button that invites them into the current room.</summary>
public sealed partial class Popup_PlayerInvite : UIPopup
{
    private List<TPlayer> _online = [];

    /// <summary>The friends listed.</summary>
    public IReadOnlyList<TPlayer> online => _online;

    /// <summary>Lists the online friends in the friend model's order.</summary>
    public void Initalize()
    {
        _online = FriendManager.Get().friends.FindAll(f => f.@public?.online ?? false);
        table.Initialize(_online.Count, Fill, null);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btClose.onClick.AddListener(OnOK);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Initalize();
    }

    private void Fill(int index, SceneObject cell)
    {
        var friend = _online[index];
        var row = cell.GetComponent<FriendRow>()!;
        row.Show(friend, SocialArt.Avatar(friend));
        var map = friend.@public?.currentMapID ?? 0;
        var place = map < 1 ? LocalizerUtility.L("Online") : Engine.UI.RichText.Escape(ResourceManager.Get().GetMapByID(map)?.name);
        row.txtOnline.Value = "<Color=#53FF5C>" + place + "</Color>";
        row.btInvite.Owner.SetActive(true);
        row.btInvite.interactable = true;
        row.btInvite.SetListener(() =>
        {
            // One invitation per row: the button stays off for the life of the row.
            row.btInvite.interactable = false;
            PlayClick();
            Invitations.Invite(friend.id);
        }, clearPersistentListener: true);
    }

    partial void AfterClone(CloneMap map) => _online = [];
}
