/*
 * Decides which buttons the player menu shows. Context.Now takes a snapshot of the local player,
 * clan and room, and Buttons.For combines it with the menu type and target. Refresh applies the
 * flags and uses Count for the menu's height. Friend relations are not in the snapshot: For reads
 * them from FriendManager.
 */
using Client.Data;
using Client.Field;
using Protocol.Messages;

namespace Client.Social;

public sealed partial class Popup_PlayerMenu
{
    /// <summary>What the menu's rules read about the player, the friends, the clan and the room.</summary>
    internal readonly record struct Context(long Me, long MyClanID, TClan? MyClan, int MyRole, int? RoomState, bool RoomStarted, long RoomMaster)
    {
        public static Context Now()
        {
            var me = MyPlayer.Get();
            var room = Room.Get();
            // Without a room, RoomState stays null and RoomMaster is 0, which rules out Invite and
            // KickRoomPlayer.
            return new Context(
                me?.id ?? 0,
                me?.tplayer.@public?.clanID ?? 0,
                me?.tclan,
                me?.clanRole ?? 0,
                room?.state,
                room?.isStarted ?? false,
                room?.troom.masterPlayerID ?? 0);
        }
    }

    /// <summary>Which of the menu's buttons show, besides the profile button that always does.</summary>
    internal readonly record struct Buttons(bool AddFriend, bool RemoveFriend, bool PlayWith, bool Invite, bool LeaveClan, bool Message, bool KickClan, bool SetClanRole, bool KickRoomPlayer)
    {
        /// <summary>
        /// A new flag must be added here too, or the menu comes out one button too short.
        /// </summary>
        public int Count => (AddFriend ? 1 : 0) + (RemoveFriend ? 1 : 0) + (PlayWith ? 1 : 0) + (Invite ? 1 : 0) + (LeaveClan ? 1 : 0)
            + (Message ? 1 : 0) + (KickClan ? 1 : 0) + (SetClanRole ? 1 : 0) + (KickRoomPlayer ? 1 : 0);

        public static Buttons For(Type type, TPlayer target, Context at)
        {
            var friends = FriendManager.Get();
            var self = target.id == at.Me;
            var friend = friends.IsFriend(target.id);
            var targetRole = target.clan?.role ?? 0;
            var targetClan = target.@public?.clanID ?? 0;
            // Clan id 0 means no clan, so two clanless players (0 and 0) do not count as
            // clanmates.
            var sameClan = at.MyClanID != 0 && at.MyClanID == targetClan;
            // Kicking from the clan needs at least SUB_MASTER and a target of strictly lower role,
            // so equals cannot kick each other. Leaving is not offered to the clan's master.
            return new Buttons(
                AddFriend: type != Type.INFO && !self && !friends.IsFollowing(target.id) && !friend,
                RemoveFriend: type == Type.FRIENDS && !self && friend,
                PlayWith: type is Type.NORMAL or Type.CLAN or Type.FRIENDS && !self && (friend || sameClan) && !at.RoomStarted,
                Invite: type is Type.CLAN or Type.FRIENDS && at.RoomState == Field.RoomState.IDLE && friend,
                LeaveClan: type == Type.CLAN && self && at.MyClan is { } clan && targetClan == clan.id && clan.masterPlayerID != at.Me,
                Message: type != Type.INFO && !self && friend,
                KickClan: type == Type.CLAN && !self && at.MyRole >= ClanRole.SUB_MASTER && targetRole < at.MyRole,
                SetClanRole: type == Type.CLAN && !self && at.MyRole >= ClanRole.MASTER && targetRole != ClanRole.MASTER,
                KickRoomPlayer: type == Type.FIELD && at.RoomMaster != 0 && at.RoomMaster == at.Me);
        }
    }
}
