using Client.Core;
using Client.Data;
using Client.Social;
using Client.UI;
using Protocol.Messages;

namespace Client.Field.Windows;

/// <summary>The two line-ups of the finished match side by side, with a friend request to the partner.</summary>
public sealed partial class Popup_GameResult_Statistics : UIPopup
{
    private TPlayer? _otherTRoomPlayer;

    /// <summary>Shows the room's two line-ups as the match ended.</summary>
    public void Initialize()
    {
        var room = Room.Get();
        var mine = room?.myTroomPlayerFreezed;
        _otherTRoomPlayer = room?.otherTroomPlayerFreezed;
        var other = _otherTRoomPlayer;
        var myId = MyPlayer.Get()?.id ?? 0;
        // Not for a friend, nor for a player already asked, here or from the friends list.
        var friends = FriendManager.Get();
        _goAddFriend.Owner.SetActive(other is { id: > 0 } && other.id != myId && !(room?.addedFriends.Contains(other.id) ?? false)
            && !friends.IsFriend(other.id) && !friends.IsFollowing(other.id));
        _opponentDeck.Refresh(other, true, false);
        _myDeck.Refresh(mine, true, false);
        Utility.RunAfterFrame(this, () => _myHeroDamage.Owner.SetActive(false), 1);
    }

    /// <summary>Asks the partner to be friends, once.</summary>
    public void OnAddFriend()
    {
        PlayClick();
        if (_otherTRoomPlayer is not { } other)
            return;
        FriendManager.Get().AddFriend(other.id, null, null, false);
        Room.Get()?.addedFriends.Add(other.id);
        _goAddFriend.Owner.SetActive(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _goAddFriend.onClick.AddListener(OnAddFriend);
        _btClose.onClick.AddListener(OnCancel);
    }
}
