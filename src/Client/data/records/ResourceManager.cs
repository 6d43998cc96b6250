using Client.Core;
using Engine.Logging;

namespace Client.Data;

/// <summary>
/// Owns the static game data: every unit, item, map, buff, skill and achievement record, read
/// from the six data files, with the indexes the rest of the client looks records up by.
/// </summary>
/// <remarks>Main thread only. Empty until the first <see cref="Reload()"/>; look-ups never throw.</remarks>
public sealed partial class ResourceManager
{
    internal const string AchievementsFailed = "Failed to load achievements: ";
    private static readonly Logger _log = Log.For("data");
    private static ResourceManager? _singleton;

    public readonly Dictionary<int, ResourceUnit> units = [];
    private readonly Dictionary<int, ResourceItem> _items = [];
    private readonly Dictionary<ResourceItem.Type, List<ResourceItem>> _itemsByType = [];
    private readonly Dictionary<int, ResourceMap> _maps = [];
    private readonly Dictionary<int, List<ResourceMap>> _mainMapsByGroup = [];
    private readonly Dictionary<int, List<ResourceMap>> _subMapsByGroup = [];
    public readonly Dictionary<int, ResourceBuff> buffs = [];
    public readonly Dictionary<int, ResourceSkill> skills = [];
    public readonly Dictionary<int, ResourceAchievement> achievements = [];
    private readonly Dictionary<int, List<ResourceAchievement>> _achievementsByCategory = [];
    private readonly Dictionary<Tag, List<ResourceAchievement>> _achievementsByTag = [];
    private readonly Dictionary<ResourceAchievement.Type, List<ResourceAchievement>> _achievementsByType = [];
    private int? _weaponLastGrade;

    private ResourceManager()
    {
    }

    /// <summary>Where the data files and content objects come from.</summary>
    public IDataLoader loader { get; set; } = EmptyDataLoader.Instance;

    /// <summary>
    /// The server-clock time at which the current scene started, or null when no scene runs;
    /// the running season and season pass are judged at that moment.
    /// </summary>
    public Func<DateTime?> sceneStartAt { get; set; } = static () => null;

    /// <summary>The item record with id -10; null when the items have none.</summary>
    public ResourceItem? resSpawn { get; private set; }

    public IReadOnlyCollection<ResourceItem> items => _items.Values;

    public IReadOnlyCollection<ResourceMap> maps => _maps.Values;

    /// <summary>The visible rank season running now with the lowest id; null without a scene or a season.</summary>
    public ResourceItem? resLastSeason
    {
        get
        {
            var now = sceneStartAt();
            if (now is null)
                return null;
            ResourceItem? best = null;
            foreach (var item in GetItemsByType(ResourceItem.Type.RANK_SEASON))
            {
                if (item.visible && item.untilAt is { } until && now < until && (best is null || item.id < best.id))
                    best = item;
            }
            return best;
        }
    }

    /// <summary>The visible season pass whose period holds now, with the lowest id; null when none.</summary>
    public ResourceItem? resSeasonPass
    {
        get
        {
            var now = sceneStartAt();
            if (now is null)
                return null;
            ResourceItem? best = null;
            foreach (var item in GetItemsByType(ResourceItem.Type.SEASON_PASS))
            {
                if (item.visible && item.startAt is { } start && item.untilAt is { } until
                    && start <= now && now < until && (best is null || item.id < best.id))
                {
                    best = item;
                }
            }
            return best;
        }
    }

    /// <summary>The highest grade of the visible weapons; worked out once per load.</summary>
    public int weaponLastGrade
    {
        get
        {
            if (_weaponLastGrade is { } cached)
                return cached;
            var grade = 0;
            foreach (var item in GetItemsByType(ResourceItem.Type.WEAPON))
            {
                if (item.visible && item.grade > grade)
                    grade = item.grade;
            }
            _weaponLastGrade = grade;
            return grade;
        }
    }

    public static ResourceManager Get() => _singleton ??= new ResourceManager();

    /// <summary>Reads the six data files through <paramref name="dataLoader"/>, which is kept for later loads.</summary>
    public void Reload(IDataLoader dataLoader)
    {
        loader = dataLoader ?? throw new ArgumentNullException(nameof(dataLoader));
        Reload();
    }

    /// <summary>
    /// Reads the six data files in order. A failure in units, items, maps, buffs or skills reaches
    /// the caller and stops the load; a failure in the achievements is logged and the load completes.
    /// </summary>
    public void Reload()
    {
        // Nothing read before survives a reload: a record dropped from a file is gone.
        _weaponLastGrade = null;
        LoadFile("Units.xml", "Units", units, ClearUnits, static (_, e) => new ResourceUnit(e), null);
        LoadFile("Items.xml", "Items", _items, ClearItems, static (m, e) => new ResourceItem(m, e), static (m, r) => m.IndexItem(r));
        resSpawn = GetItemByID(ItemIDs.HONOR);
        LoadFile("Maps.xml", "Maps", _maps, ClearMaps, static (_, e) => new ResourceMap(e), static (m, r) => m.IndexMap(r));
        LoadFile("Buffs.xml", "Buffs", buffs, static m => m.buffs.Clear(), static (_, e) => new ResourceBuff(e), null);
        LoadFile("Skills.xml", "Skills", skills, static m => m.skills.Clear(), static (_, e) => new ResourceSkill(e), null);
        try
        {
            LoadFile("Achievements.xml", "Achievements", achievements, ClearAchievements, static (m, e) => new ResourceAchievement(m, e), static (m, r) => m.IndexAchievement(r));
        }
#pragma warning disable CA1031 // whatever stops the achievements, the rest of the data is in and the game goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Warning(ex, AchievementsFailed + ex.Message);
        }
    }

    static ResourceManager() => Managers.Register(ResetForTests);

    /// <summary>Forgets the one instance, so each test starts from an empty manager.</summary>
    internal static void ResetForTests() => _singleton = null;

    private static void ClearUnits(ResourceManager m) => m.units.Clear();

    private static void ClearItems(ResourceManager m)
    {
        m._items.Clear();
        m._itemsByType.Clear();
        m.resSpawn = null;
    }

    private static void ClearMaps(ResourceManager m)
    {
        m._maps.Clear();
        m._mainMapsByGroup.Clear();
        m._subMapsByGroup.Clear();
    }

    private static void ClearAchievements(ResourceManager m)
    {
        m.achievements.Clear();
        m._achievementsByCategory.Clear();
        m._achievementsByTag.Clear();
        m._achievementsByType.Clear();
    }
}
