using Client.Core;

namespace Client.Field.Windows;

/// <summary>The result windows' road back to town.</summary>
internal static class ResultTravel
{
    /// <summary>Joins the town with the loading window; the finished room is dropped only when the join succeeds, so a failed journey leaves the player where they are.</summary>
    public static void Town() =>
        QuickMove.JoinRoomByMapID(QuickMove.TownMapId, RoomMode.FIELD, "", true, result =>
        {
            if (result == 1)
                GameManager.Get().DestroyRoom();
        });
}
