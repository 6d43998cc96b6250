using Client.Core;
using Client.Data;
using Client.Net;
using Engine;
using Engine.Settings;
using Protocol.Messages;

namespace Client.Field;

/// <summary>The room or field the local player has joined on the Edge server: the town, a field, a wave room or a raid.</summary>
/// <remarks>
/// At most one exists, held by the application object: every successful join builds a new one and a leave push
/// drops it. It keeps its room record current from the Edge server's room pushes and follows the room state.
/// Main thread only.
/// </remarks>
public sealed class Room
{
    /// <summary>The scene that hosts the town, the fields and the rooms.</summary>
    public const string LobbySceneName = "Scene_Lobby";

    internal const string SinglePlayResultWindow = "Popup_GameResult_SinglePlay";
    internal const string CoopResultWindow = "Popup_GameResult_Coop";

    internal static readonly IntSetting PlayCounter = new(Constants.Key.PLAY_COUNTER, 0);

    private TPlayer? _myTRoomPlayer;

    /// <summary>Builds the room from a join reply's record and the local player's entry, then applies its state.</summary>
    public Room(TRoom troom, TRoomConfig troomConfig, TPlayer? me)
    {
        ArgumentNullException.ThrowIfNull(troom);
        state = -1;
        createdAt = (float)(EngineRuntime.Current?.Clock.Time ?? 0d);
        id = troom.id;
        mode = troom.mode;
        this.troom = troom;
        this.troomConfig = troomConfig ?? new TRoomConfig();
        // Stored as it is: the setter's merging and event belong to later updates.
        _myTRoomPlayer = me;
        HandleStateChanged(troom.state);
        GameManager.Get().DispatchEvent(GameEventType.MY_ROOM_UPDATED);
    }

    /// <summary>The room record as last received.</summary>
    public TRoom troom { get; private set; }

    /// <summary>The room configuration; made empty by the join and filled by nothing.</summary>
    public TRoomConfig troomConfig { get; }

    /// <summary>The room record's id at construction.</summary>
    public long id { get; }

    /// <summary>The mode at construction; later room updates do not change it.</summary>
    public int mode { get; }

    /// <summary>The current room state (<see cref="RoomState"/>); -1 until the first state is applied.</summary>
    public int state { get; private set; }

    /// <summary>Entries the result statistics read; nothing fills them yet.</summary>
    public TPlayer? myTroomPlayerFreezed { get; set; }

    /// <summary>Entries the result statistics read; nothing fills them yet.</summary>
    public TPlayer? otherTroomPlayerFreezed { get; set; }

    /// <summary>Players added as friends in this room; emptied when the room returns to idle.</summary>
    public List<long> addedFriends { get; } = [];

    /// <summary>Players liked in this room.</summary>
    public List<long> likedPlayers { get; } = [];

    public bool reportedInRound { get; set; }

    /// <summary>Seconds of engine time at construction.</summary>
    public float createdAt { get; }

    /// <summary>A match runs: the state is playing or about to end.</summary>
    public bool isStarted => RoomState.IsStarted(state);

    /// <summary>The local player's entry in the room.</summary>
    /// <remarks>
    /// Setting it keeps the parts the new entry lacks (public, private, game, clan) from the old one, on the new
    /// object itself, so the same entry in the room's player list is completed too; then raises
    /// <see cref="GameEventType.ROOM_PLAYER_UPDATED"/>.
    /// </remarks>
    public TPlayer? myTRoomPlayer
    {
        get => _myTRoomPlayer;
        set
        {
            var old = _myTRoomPlayer;
            _myTRoomPlayer = value;
            if (value is not null && old is not null)
            {
                value.@public ??= old.@public;
                value.@private ??= old.@private;
                value.game ??= old.game;
                value.clan ??= old.clan;
            }
            GameManager.Get().DispatchEvent(GameEventType.ROOM_PLAYER_UPDATED);
        }
    }

    /// <summary>The room the application object holds, or null.</summary>
    public static Room? Get() => GameManager.Get().room;

    /// <summary>Applies a new room state: music, the lobby scene, and at the end of a match the result window.</summary>
    public void HandleStateChanged(int state)
    {
        if (state == this.state)
            return;
        this.state = state;
        ApplyStateMusic(state);
        if (state < RoomState.FINAL_READY)
        {
            if (state == RoomState.IDLE)
            {
                addedFriends.Clear();
                reportedInRound = false;
            }
            return;
        }

        if (EngineRuntime.Current is { } runtime && runtime.Scenes.GetSceneByName(LobbySceneName) is null)
            SceneLoader.Get().LoadScene(LobbySceneName);

        if (state != RoomState.ENDED)
            return;
        // The statistics window reads the two line-ups as the match ended.
        myTroomPlayerFreezed = myTRoomPlayer;
        otherTroomPlayerFreezed = troom.players.Find(p => p.id != (myTRoomPlayer?.id ?? 0));
        var manager = GameManager.Get();
        if (IsWindowOpen(SinglePlayResultWindow) || IsWindowOpen(CoopResultWindow))
            return;
        if (mode == RoomMode.RAID_GOD)
            OpenWindow(CoopResultWindow);
        else if (mode == RoomMode.ONI_ROOM)
            OpenWindow(SinglePlayResultWindow);
        manager.PlayMusic(null);
        var store = AppSettings.Store;
        store.Set(PlayCounter, store.Get(PlayCounter) + 1);
        store.Save();
    }

    /// <summary>Passes the Edge server's packets to the room's table (<see cref="Pushes"/>); every other event is ignored.</summary>
    public void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.type == GameEventType.SOCKET_GOT_PACKET && e.args[0] is Packet packet)
            PacketRoutes.Dispatch(this, packet);
    }

    /// <summary>The room's pushes.</summary>
    internal sealed class Pushes : PacketHandlers
    {
        public static void Build(PacketRoutes routes) => routes.For<Room>()
            .On<PlayerJoined>(Packet.Type.PlayerJoined, static (room, m) => room.HandlePlayerJoined(m))
            .On<PlayerLeft>(Packet.Type.PlayerLeft, static (room, m) => room.HandlePlayerLeft(m))
            .On<RoomPlayerUpdated>(Packet.Type.RoomPlayerUpdated, static (room, m) => room.HandleRoomPlayerUpdated(m))
            .On<TimerUpdated>(Packet.Type.TimerUpdated, static (room, m) => room.HandleTimerUpdated(m))
            .On<RoomUpdated>(Packet.Type.RoomUpdated, static (room, m) => room.HandleRoomUpdated(m))
            .On(Packet.Type.RoomPlayerCardPointUpdated, static _ => GameManager.Get().DispatchEvent(GameEventType.ROOM_PLAYER_UPDATED));
    }

    /// <summary>Called once per frame by the field; it has nothing to do.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public void Update(float dt)
    {
    }

    /// <summary>Asks the Edge server to leave the room; the room ends when its leave push arrives.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public void LeaveRoom() =>
        EdgeClient.Get().Send(new LeaveRoom());

    /// <summary>The first entry of the room's player list with that id, or null.</summary>
    public TPlayer? GetRoomPlayer(long id)
    {
        var players = troom.players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].id == id)
                return players[i];
        }
        return null;
    }

    /// <summary>The same lookup as <see cref="GetRoomPlayer"/>, under the name the field code uses.</summary>
    public TPlayer? GetTPlayerByID(long id) => GetRoomPlayer(id);

    /// <summary>The level of the local player's equipped item with that data id; 1 when none is equipped.</summary>
    public int GetMyEquipItemLevel(int itemID)
    {
        var items = _myTRoomPlayer?.game?.equipItems;
        if (items is null)
            return 1;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].dataID == itemID)
                return items[i].level;
        }
        return 1;
    }

    /// <summary>The level of the skill's default item among the local player's equipment.</summary>
    public int GetMyEquipItemLevelBySkill(ResourceSkill? skill) => GetMyEquipItemLevel(skill?.defaultItemID ?? 0);

    /// <summary>The level of the skill's default item among the local player's equipment.</summary>
    public int GetMyEquipItemLevelBySkill(int skillID) => GetMyEquipItemLevelBySkill(ResourceSkill.Get(skillID));

    private static bool IsWindowOpen(string name)
    {
        var popups = GameManager.Get().popups;
        for (var i = 0; i < popups.Count; i++)
        {
            if (Engine.Objects.Component.Exists(popups[i]) && string.Equals(popups[i].GetType().Name, name, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private void OpenWindow(string name)
    {
        if (GameManager.Get().ShowPopup(name) is IRoomResultWindow window)
            window.Initialize(this);
    }

    private static void ApplyStateMusic(int state)
    {
        var map = GameContainer.Get()?.resMap;
        if (map is null || string.IsNullOrEmpty(map.playingBgm))
            return;
        GameManager.Get().PlayMusic(state == RoomState.PLAYING ? map.playingBgm : map.bgm);
    }

    private void HandlePlayerJoined(PlayerJoined? message)
    {
        if (message?.player is { } player && GetRoomPlayer(player.id) is null)
            troom.players.Add(player);
        GameManager.Get().DispatchEvent(GameEventType.ROOM_PLAYER_UPDATED);
    }

    private void HandlePlayerLeft(PlayerLeft? message)
    {
        if (message is not null)
        {
            var playerID = message.playerID;
            troom.players.RemoveAll(p => p.id == playerID);
        }
        GameManager.Get().DispatchEvent(GameEventType.MY_ROOM_UPDATED);
    }

    private void HandleRoomPlayerUpdated(RoomPlayerUpdated? message)
    {
        if (message?.player is { } player)
        {
            var players = troom.players;
            for (var i = 0; i < players.Count; i++)
            {
                if (players[i].id == player.id)
                {
                    players[i] = player;
                    break;
                }
            }
            if (_myTRoomPlayer is not null && player.id == _myTRoomPlayer.id)
                myTRoomPlayer = player;
        }
        GameManager.Get().DispatchEvent(GameEventType.ROOM_PLAYER_UPDATED);
    }

    private void HandleTimerUpdated(TimerUpdated? message)
    {
        if (message is not null)
        {
            troom.timer = message.timer;
            troom.timerUntilAt = message.timerUntilAt;
        }
        GameManager.Get().DispatchEvent(GameEventType.MY_ROOM_UPDATED);
    }

    private void HandleRoomUpdated(RoomUpdated? message)
    {
        if (message?.room is { } room)
        {
            troom = room;
            // With no entry for the local player in the new list, the old entry stays, so its id and parts
            // remain usable for the next pushes.
            if (_myTRoomPlayer is not null && GetRoomPlayer(_myTRoomPlayer.id) is { } mine)
                myTRoomPlayer = mine;
            HandleStateChanged(room.state);
        }
        GameManager.Get().DispatchEvent(GameEventType.MY_ROOM_UPDATED);
    }
}
