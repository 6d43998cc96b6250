using Client.Core;
using Client.Data;
using Client.Net;
using Protocol;

namespace Client.Field;

/// <summary>
/// The travel requests to another map, channel or room: one at a time; the caller hears 1 for success and 0 otherwise.
/// The move itself is the shared handling of the join reply.
/// </summary>
/// <remarks>Main thread. <see cref="isLoading"/> stays set after a successful reply until a map has loaded.</remarks>
public static class QuickMove
{
    /// <summary>The town's map id, entered in mode 1.</summary>
    public const int TownMapId = 10000;

    static QuickMove() => Managers.Register(ResetForTests);

    /// <summary>True from sending a request until it fails or the next map has loaded.</summary>
    public static bool isLoading { get; set; }

    /// <summary>Joins a map: a room of its own for maps that create rooms, else the channel or the map itself; warns first when the player is weaker than the map asks.</summary>
    public static void JoinRoom(ResourceMap resMap, long? id, Action<int>? resultAction)
    {
        ArgumentNullException.ThrowIfNull(resMap);
        var power = MyPlayer.Get()?.stats.power ?? 0f;
        if (power < resMap.battlePower)
        {
            GameManager.Get().ShowAlert(UI.Popups.Popup_Alert.Type.YES_NO, LocalizerUtility.L("Popup_QuickMove_Warning"), answer =>
            {
                if (answer == 1)
                    Join(resMap, id, resultAction);
                else
                    resultAction?.Invoke(answer);
            }, -1, -1, -1);
            return;
        }
        Join(resMap, id, resultAction);
    }

    /// <summary>Asks for a new room on a map.</summary>
    public static void CreateRoom(ResourceMap resMap, string? name, bool withLoading, Action<int>? resultAction, bool isRankMode)
    {
        ArgumentNullException.ThrowIfNull(resMap);
        Send(new Protocol.Messages.CreateRoom { mapID = resMap.id, name = name ?? "", mode = resMap.mode, rankMode = isRankMode }, withLoading, resultAction);
    }

    /// <summary>Joins a map by id in a mode; portals name where the player comes from.</summary>
    public static void JoinRoomByMapID(int mapID, int mode, string spawner, bool withLoading, Action<int>? resultAction) =>
        Send(new Protocol.Messages.JoinRoom { mapID = mapID, mode = mode, spawner = spawner ?? "" }, withLoading, resultAction);

    /// <summary>Joins a channel by its id.</summary>
    public static void JoinRoomByChannelID(long channelID, int mode, bool withLoading, Action<int>? resultAction) =>
        Send(new Protocol.Messages.JoinRoom { id = channelID, mode = mode }, withLoading, resultAction);

    internal static void ResetForTests()
    {
        isLoading = false;
        lastMode = 0;
    }

    private static void Join(ResourceMap resMap, long? id, Action<int>? resultAction)
    {
        if (resMap.ContainsTag(Tag.CREATE_ROOM))
            CreateRoom(resMap, null, true, resultAction, false);
        else if (id is { } channel)
            JoinRoomByChannelID(channel, resMap.mode, true, resultAction);
        else
            JoinRoomByMapID(resMap.id, resMap.mode, "", true, resultAction);
    }

    /// <summary>The room mode of the last room asked for; the search window of a match names it.</summary>
    public static int lastMode { get; private set; }

    // A room request is answered with the joined room, whether it joined or made one.
    [Sends(typeof(EdgeClient))]
    private static void Send<TRequest>(TRequest request, bool withLoading, Action<int>? resultAction)
        where TRequest : class, IPacketMessage<TRequest>
    {
        // A request while another is pending is refused; the caller hears it failed, so its button comes back.
        if (isLoading)
        {
            resultAction?.Invoke(0);
            return;
        }
        isLoading = true;
        lastMode = request switch
        {
            Protocol.Messages.CreateRoom create => create.mode,
            Protocol.Messages.JoinRoom join => join.mode,
            _ => lastMode,
        };
        FieldLink.RequestAnswered<TRequest, Protocol.Messages.JoinRoom.Result>(request, result =>
        {
            if (result is not null && GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
            {
                resultAction?.Invoke(1);
                return;
            }
            isLoading = false;
            resultAction?.Invoke(0);
        }, withLoading);
    }
}
