/*
 * Builds a finished room in memory from the signed-in player and an invented partner, so a result
 * window needs no real match; the caller picks mode, wave and winning team.
 */
using Client.Field;
using Protocol.Messages;

namespace EndToEnd.Window.Tour;

/// <summary>A finished match for the result windows: the signed-in player and a partner, with rewards.</summary>
internal static class ResultSamples
{
    public static Room Finished(int mode, int wave, uint winner)
    {
        var me = WindowTour.Player.tplayer;
        // A new TPlayer carries the match figures, so the kills and rewards are not written into
        // the signed-in player's own record.
        var mine = new TPlayer { id = me.id, @public = me.@public, game = new TPlayerGame { kills = 23, damage = 4200 } };
        mine.game.rewards.Add(new TItem { dataID = -1, count = 2000 });
        mine.game.rewards.Add(new TItem { dataID = 50601, count = 3 });
        mine.game.equipItems.AddRange(me.@private?.equipItems ?? []);
        // The offset of 1000 keeps the partner's id different from the player's.
        var partner = new TPlayer { id = me.id + 1000, @public = new TPlayerPublic { name = "Ashwyn", level = 14, avatar = new TItem { dataID = 1002 } }, game = new TPlayerGame { kills = 17, damage = 3100 } };
        var troom = new TRoom { id = 77, mode = mode, mapID = mode == RoomMode.RAID_GOD ? 20101 : 20000, wave = wave, winnerTeamTag = winner, elapsedTime = 187.4f };
        troom.players.Add(mine);
        troom.players.Add(partner);
        var room = new Room(troom, new TRoomConfig(), mine);
        room.myTroomPlayerFreezed = mine;
        room.otherTroomPlayerFreezed = partner;
        return room;
    }
}
