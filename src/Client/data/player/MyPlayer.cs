using Client.Core;
using Client.Net;
using Engine.Loop;
using Protocol.Messages;
using NetClient = Client.Net.Client;

namespace Client.Data;

/// <summary>
/// The signed-in player's model: the player, clan and castle records, the derived stats, and the items and
/// achievements indexed for the windows. It is built from the World login reply and follows the World
/// connection's item and achievement pushes.
/// </summary>
/// <remarks>
/// Main thread only. <see cref="GameManager.HandleLoginResult"/> makes it, stores it and then starts it, so the
/// events of its first index build already find it through <see cref="Get"/>.
/// </remarks>
public sealed partial class MyPlayer : EventListener
{
    private readonly WorldClient _world;
    private readonly Func<NetClient> _edge;
    private readonly IMyPlayerHost _host;
    private TPlayer _tplayer;
    private readonly TCastle? _tcastle;
    private readonly Dictionary<long, TItem> _items = [];
    private readonly Dictionary<int, TItem> _itemsByDataID = [];
    private readonly Dictionary<int, Dictionary<int, TItem>> _itemsByInventoryType = [];
    private readonly Dictionary<int, Dictionary<int, TAchievement>> _achievementsByCategory = [];
    private readonly Dictionary<ResourceAchievement.Type, Dictionary<int, TAchievement>> _achievementsByType = [];
    private readonly Dictionary<string, int> _completedEventAchievementsCnt = new(StringComparer.Ordinal);
    private bool _started;

    /// <summary>The model of the player of <paramref name="lr"/>, following the game's World connection.</summary>
    public MyPlayer(LoginResult lr, TPlayer tplayer)
        : this(lr, tplayer, WorldClient.Get(), static () => EdgeClient.Get(), GameManager.Get().playerHost)
    {
    }

    internal MyPlayer(LoginResult lr, TPlayer tplayer, WorldClient world, Func<NetClient> edge, IMyPlayerHost host)
    {
        ArgumentNullException.ThrowIfNull(lr);
        _tplayer = tplayer ?? throw new ArgumentNullException(nameof(tplayer));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _edge = edge ?? throw new ArgumentNullException(nameof(edge));
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _tcastle = lr.castle;
    }

    /// <summary>The player's clan record; the clan features assign it from each clan reply.</summary>
    public TClan? tclan
    {
        get;
        set
        {
            MainThread.AssertCurrent("MyPlayer.tclan");
            field = value;
        }
    }

    /// <summary>The derived stats; all zero until the first stats reply.</summary>
    public Stats stats { get; private set; } = new Stats(null);

    /// <summary>Achievements by id.</summary>
    public readonly Dictionary<int, TAchievement> achievements = [];

    public long id => _tplayer.id;

    public TCastle? tcastle => _tcastle;

    public IEnumerable<TItem> items => _items.Values;

    /// <summary>The model of the signed-in player, or null before the first World login.</summary>
    public static MyPlayer? Get() => GameManager.Get().myPlayer;

    /// <summary>Builds the item indexes, applies the login reply's achievements and starts listening; once.</summary>
    internal void Start(LoginResult lr)
    {
        ArgumentNullException.ThrowIfNull(lr);
        MainThread.AssertCurrent("MyPlayer.Start");
        if (_started)
            return;
        _started = true;
        RebuildItems();
        foreach (var achievement in lr.achievements)
            HandleUpdatedAchievement(achievement, init: true);
        GameManager.Get().AddListener(this);
        _world.AddListener(this);
    }

    /// <summary>Stops listening.</summary>
    public void Destroy()
    {
        MainThread.AssertCurrent("MyPlayer.Destroy");
        GameManager.Get().RemoveListener(this);
        _world.RemoveListener(this);
    }

    public TItem? GetItem(long id) => _items.GetValueOrDefault(id);

    /// <summary>The item of a data id; with <paramref name="checkSlot"/> an inventory item must be placed, with <paramref name="checkUntilAt"/> it must not have run out.</summary>
    public TItem? GetItemByDataID(int dataID, bool checkSlot, bool checkUntilAt)
    {
        if (!_itemsByDataID.TryGetValue(dataID, out var item))
            return null;
        if (checkSlot && item.GetData() is { } record && record.ContainsTag(Tag.INVENTORY_ITEM) && item.slot < 0)
            return null;
        if (checkUntilAt && item.untilAt != 0 && Utility.ToSeconds(WorldClock.Now) > item.untilAt)
            return null;
        return item;
    }

    public bool HasItem(int itemDataID) => GetItemByDataID(itemDataID, true, true) is not null;

    public int CountItems(int itemDataID) => GetItemByDataID(itemDataID, true, true)?.count ?? 0;

    /// <summary>The owned item of a data id, or a new unstored one carrying only the data id.</summary>
    public TItem GetOrCreateItem(int itemDataID) => GetItemByDataID(itemDataID, true, true) ?? new TItem { dataID = itemDataID };

    public IEnumerable<TItem> GetItemsFromInventory(int inventoryType) =>
        _itemsByInventoryType.TryGetValue(inventoryType, out var slots) ? slots.Values : [];

    public TItem? GetItemFromInventory(int inventoryType, int slot) =>
        _itemsByInventoryType.TryGetValue(inventoryType, out var slots) ? slots.GetValueOrDefault(slot) : null;

    public TAchievement? GetAchievement(int id) => id < 0 ? null : achievements.GetValueOrDefault(id);

    public IEnumerable<TAchievement> GetAchievementsByCategory(int category) =>
        _achievementsByCategory.TryGetValue(category, out var table) ? table.Values : [];

    public IEnumerable<TAchievement> GetAchievementsByType(ResourceAchievement.Type type) =>
        _achievementsByType.TryGetValue(type, out var table) ? table.Values : [];

    public bool IsAchievementDoing(int id) => GetAchievement(id)?.state == 0;

    public bool IsAchievementCompleted(int id) => GetAchievement(id)?.state == 100;

    public bool IsAchievementGotReward(int id) => GetAchievement(id)?.state > 100;

    public bool IsAchievementDisabled(int id) => GetAchievement(id) is not { } a || a.state == -1;

    /// <summary>Whether some event popup has a completed achievement with its reward waiting.</summary>
    public bool GetCompletedEventPopupAchievementsExist()
    {
        foreach (var count in _completedEventAchievementsCnt.Values)
        {
            if (count > 0)
                return true;
        }
        return false;
    }

    public bool GetCompletedEventPopupAchievementsExist(string eventPopup) =>
        _completedEventAchievementsCnt.TryGetValue(eventPopup, out var count) && count > 0;

    /// <summary>The player's role in <see cref="tclan"/>; 0 without a clan record or membership.</summary>
    public int clanRole
    {
        get
        {
            if (tclan is null)
                return 0;
            foreach (var member in tclan.players)
            {
                if (member.id == id)
                    return member.clan?.role ?? 0;
            }
            return 0;
        }
    }

    public TPlayer? clanMaster => FirstMemberWithRole(1000);

    public TPlayer? clanSubMaster => FirstMemberWithRole(900);

    public bool IsTutorialCleared() => _tplayer.@public?.rankLevel > 0;

    /// <summary>The label of a stat: a percent stat by its base name when the table has one; answers whether it is a percent stat.</summary>
    public static bool ReplacePercent(TaviStat stat, out string str)
    {
        const string Percent = "_PERCENT";
        str = stat.ToString();
        if (!str.EndsWith(Percent, StringComparison.Ordinal))
            return false;
        var bare = str[..^Percent.Length];
        if (LocalizerUtility.LRaw(bare, null) is not null)
            str = bare;
        return true;
    }

    /// <summary>Only received packets are handled, by the player's table (<see cref="Pushes"/>).</summary>
    public void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.type == GameEventType.SOCKET_GOT_PACKET && e.args[0] is Packet packet)
            PacketRoutes.Dispatch(this, packet);
    }

    /// <summary>The player's item and achievement pushes.</summary>
    internal sealed class Pushes : PacketHandlers
    {
        public static void Build(PacketRoutes routes) => routes.For<MyPlayer>()
            .On<CashItemUpdated>(Packet.Type.CashItemUpdated, static (me, update) =>
            {
                if (update is null)
                    return;
                me.HandleTItemUpdated(update.item);
                foreach (var item in update.items)
                    me.HandleTItemUpdated(item);
            })
            .On<AchievementUpdated>(Packet.Type.AchievementUpdated, static (me, changed) =>
            {
                if (changed is null)
                    return;
                if (changed.achievement is { } achievement)
                    me.HandleUpdatedAchievement(achievement, init: false);
                GameManager.Get().DispatchEvent(GameEventType.MY_ACHIEVEMENT_UPDATED);
            });
    }

    private TPlayer? FirstMemberWithRole(int role)
    {
        if (tclan is null)
            return null;
        foreach (var member in tclan.players)
        {
            if (member.clan?.role == role)
                return member;
        }
        return null;
    }
}
