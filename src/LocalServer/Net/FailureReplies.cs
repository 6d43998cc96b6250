using System.Diagnostics.CodeAnalysis;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Net;

/// <summary>Builds the failed reply of a request type: its own reply class carrying the status and message.</summary>
internal static class FailureReplies
{
    /// <summary>False for requests that have no reply (moves, scene tracking, pushes).</summary>
    public static bool TryBuild(Packet.Type request, int status, string message, out Packet.Type replyType, [NotNullWhen(true)] out IExtensible? reply)
    {
        (Packet.Type Type, IExtensible? Reply) pair = request switch
        {
            Packet.Type.Login => (Packet.Type.LoginResult, new LoginResult { status = status, message = message }),
            Packet.Type.LoginEdge => (Packet.Type.LoginEdgeResult, new LoginEdge.Result { status = status, message = message }),
            Packet.Type.Signup => (Packet.Type.SignupResult, new Signup.Result { status = status, message = message }),
            Packet.Type.SetName => (Packet.Type.SetNameResult, new SetName.Result { status = status, message = message }),
            Packet.Type.RecommendName => (Packet.Type.RecommendNameResult, new RecommendName.Result { status = status, message = message }),
            Packet.Type.GetNotices => (Packet.Type.GetNoticesResult, new GetNotices.Result { status = status, message = message }),
            Packet.Type.EventRecommendPlayer => (Packet.Type.EventRecommendPlayerResult, new EventRecommendPlayer.Result { status = status, message = message }),
            // The chat list's reply has no message field; the status alone says it failed.
            Packet.Type.ListChat => (Packet.Type.ListChatResult, new ListChat.Result { status = status }),
            Packet.Type.JoinChat => (Packet.Type.JoinChatResult, new JoinChat.Result { status = status, message = message }),
            Packet.Type.LeaveChat => (Packet.Type.LeaveChatResult, new LeaveChat.Result { status = status, message = message }),
            Packet.Type.WriteChat => (Packet.Type.WriteChatResult, new WriteChat.Result { status = status, message = message }),
            Packet.Type.CreateItem => (Packet.Type.CreateItemResult, new CreateItem.Result { status = status, message = message }),
            Packet.Type.GetAchievementReward => (Packet.Type.GetAchievementRewardResult, new GetAchievementReward.Result { status = status, message = message }),
            Packet.Type.GetStats => (Packet.Type.GetStatsResult, new GetStats.Result { status = status, message = message }),
            Packet.Type.JoinRoom or Packet.Type.CreateRoom => (Packet.Type.JoinRoomResult, new JoinRoom.Result { status = status, message = message }),
            Packet.Type.GetRooms => (Packet.Type.GetRoomsResult, new GetRooms.Result { status = status, message = message }),
            Packet.Type.EditRoom => (Packet.Type.EditRoomResult, new EditRoom.Result { status = status, message = message }),
            Packet.Type.KickRoomPlayer => (Packet.Type.KickRoomPlayerResult, new KickRoomPlayer.Result { status = status, message = message }),
            Packet.Type.GetFriends => (Packet.Type.GetFriendsResult, new GetFriends.Result { status = status, message = message }),
            Packet.Type.AddFriend => (Packet.Type.AddFriendResult, new AddFriend.Result { status = status, message = message }),
            Packet.Type.RemoveFriend => (Packet.Type.RemoveFriendResult, new RemoveFriend.Result { status = status, message = message }),
            Packet.Type.SearchPlayer => (Packet.Type.SearchPlayerResult, new SearchPlayer.Result { status = status, message = message }),
            Packet.Type.GetPlayerInfo => (Packet.Type.GetPlayerInfoResult, new GetPlayerInfo.Result { status = status, message = message }),
            Packet.Type.InviteFriend => (Packet.Type.InviteFriendResult, new InviteFriend.Result { status = status, message = message }),
            Packet.Type.FollowFriend => (Packet.Type.FollowFriendResult, new FollowFriend.Result { status = status, message = message }),
            Packet.Type.GetRankings => (Packet.Type.GetRankingsResult, new GetRankings.Result { status = status, message = message }),
            Packet.Type.GetPlayHistory => (Packet.Type.GetPlayHistoryResult, new GetPlayHistory.Result { status = status, message = message }),
            Packet.Type.GetMailbox => (Packet.Type.GetMailboxResult, new GetMailbox.Result { status = status, message = message }),
            Packet.Type.ReadMail => (Packet.Type.ReadMailResult, new ReadMail.Result { status = status, message = message }),
            Packet.Type.GetClan => (Packet.Type.GetClanResult, new GetClan.Result { status = status, message = message }),
            Packet.Type.SearchClans => (Packet.Type.SearchClansResult, new SearchClans.Result { status = status, message = message }),
            Packet.Type.CreateClan => (Packet.Type.CreateClanResult, new CreateClan.Result { status = status, message = message }),
            Packet.Type.EditClan => (Packet.Type.EditClanResult, new EditClan.Result { status = status, message = message }),
            Packet.Type.DestroyClan => (Packet.Type.DestroyClanResult, new DestroyClan.Result { status = status, message = message }),
            Packet.Type.ChangeClanDesc => (Packet.Type.ChangeClanDescResult, new ChangeClanDesc.Result { status = status, message = message }),
            Packet.Type.ChangeClanNotice => (Packet.Type.ChangeClanNoticeResult, new ChangeClanNotice.Result { status = status, message = message }),
            Packet.Type.ChangeClanEmblem => (Packet.Type.ChangeClanEmblemResult, new ChangeClanEmblem.Result { status = status, message = message }),
            Packet.Type.JoinClan => (Packet.Type.JoinClanResult, new JoinClan.Result { status = status, message = message }),
            Packet.Type.LeaveClan => (Packet.Type.LeaveClanResult, new LeaveClan.Result { status = status, message = message }),
            Packet.Type.AllowJoinRequest => (Packet.Type.AllowJoinRequestResult, new AllowJoinRequest.Result { status = status, message = message }),
            Packet.Type.KickClanPlayer => (Packet.Type.KickClanPlayerResult, new KickClanPlayer.Result { status = status, message = message }),
            Packet.Type.SetClanRole => (Packet.Type.SetClanRoleResult, new SetClanRole.Result { status = status, message = message }),
            Packet.Type.ClanAttendance => (Packet.Type.ClanAttendanceResult, new ClanAttendance.Result { status = status, message = message }),
            Packet.Type.ClanRequestCard => (Packet.Type.ClanRequestCardResult, new ClanRequestCard.Result { status = status, message = message }),
            Packet.Type.ClanSendCard => (Packet.Type.ClanSendCardResult, new ClanSendCard.Result { status = status, message = message }),
            Packet.Type.ClanAcceptCard => (Packet.Type.ClanAcceptCardResult, new ClanAcceptCard.Result { status = status, message = message }),
            Packet.Type.UseCashItem => (Packet.Type.UseCashItemResult, new UseCashItem.Result { status = status, message = message }),
            Packet.Type.LevelUpItem => (Packet.Type.LevelUpItemResult, new LevelUpItem.Result { status = status, message = message }),
            Packet.Type.DecomposeItem => (Packet.Type.DecomposeItemResult, new DecomposeItem.Result { status = status, message = message }),
            Packet.Type.SortInventoryItem => (Packet.Type.SortInventoryItemResult, new SortInventoryItem.Result { status = status, message = message }),
            Packet.Type.GetClothesPower => (Packet.Type.GetClothesPowerResult, new GetClothesPower.Result { status = status, message = message }),
            Packet.Type.UpgradeItem => (Packet.Type.UpgradeItemResult, new UpgradeItem.Result { status = status, message = message }),
            Packet.Type.GetWeaponPower => (Packet.Type.GetWeaponPowerResult, new GetWeaponPower.Result { status = status, message = message }),
            Packet.Type.BuyCashItem => (Packet.Type.BuyCashItemResult, new BuyCashItem.Result { status = status, message = message }),
            Packet.Type.GiveHonor => (Packet.Type.GiveHonorResult, new GiveHonor.Result { status = status, message = message }),
            Packet.Type.ReportPlayer => (Packet.Type.ReportPlayerResult, new ReportPlayer.Result { status = status, message = message }),
            Packet.Type.CloseChat => (Packet.Type.CloseChatResult, new CloseChat.Result { status = status }),
            _ => (default, null),
        };
        replyType = pair.Type;
        reply = pair.Reply;
        return reply is not null;
    }
}
