/*
 * Holds one map's settings, deck layouts and reward groups. The constructor reads the texts, the
 * bar picture and the repeated child elements, while BindFields names the plain values for a
 * binder. ResourceManager builds the records from Maps.xml and then files them by group, and
 * GetDeckSlotPoint and GetPointWithDistance work from the layouts and paths kept here.
 */
using System.Globalization;
using Engine.UI;

namespace Client.Data;

/// <summary>The static record of a map: the town, a field, a single-player wave room or a raid room.</summary>
public sealed partial class ResourceMap : ResourceBase
{
    public enum Type
    {
        NULL = 0,
        LOBBY = 1,
        DUNGEON = 2,
        ONI_ROOM = 3,
        RAID_GOD = 4,
        DEV = 5,
    }

    public string? difficulty;
    public Type type = Type.NULL;
    public int mode;
    public string? fileName;
    public string? bgm;
    public string? playingBgm;
    public long battlePower;
    public LazyLoad<Sprite> spriteBar;
    public ConditionValue<int> monsterID = new(0);
    public int achievementID;
    public int bossID;
    /// <summary>
    /// IndexMap reads this as soon as the constructor returns, so it must be final by then; a later
    /// change would not move the map to another list.
    /// </summary>
    public int group;
    public int maxWave;
    public int ticket;
    public float potionCooltime = 1f;
    public readonly Dictionary<int, MovePath> movePaths = [];
    /// <summary>
    /// Keyed by deck id; GetDeckSlotPoint logs a warning and gives the origin for an id that is not
    /// here.
    /// </summary>
    public readonly Dictionary<int, DeckPos> deckPos = [];
    /// <summary>
    /// GetPointWithDistance follows this path for every deck but 2, and for deck 2 as well while
    /// movePath2 is null.
    /// </summary>
    public MovePath? movePath1;
    public MovePath? movePath2;
    public readonly List<ResourceItem.AddItemGroup> addItemGroups = [];

    public ResourceMap(SmartXmlNode e)
        : base(IdOf(e), e)
    {
        difficulty = e.GetChildLocalizedText("Difficulty");
        bgm = e.GetChildText("BGM", null);
        playingBgm = e.GetChildText("PlayingBGM", null);
        spriteBar = new(string.Format(CultureInfo.InvariantCulture, "Units/Maps/Bar/{0}.png", id), null);
        Client.Core.ContentArt.Name(this);
        // A later DeckPos with the same ID replaces the earlier one, whereas AddItemGroup entries
        // are all kept in order.
        foreach (var child in e.GetChildren("DeckPos"))
            deckPos[child.GetAttributeInt("ID", 0, false)] = new DeckPos(child);
        foreach (var child in e.GetChildren("AddItemGroup"))
            addItemGroups.Add(new ResourceItem.AddItemGroup(child));
    }

    public static ResourceMap? Get(int id) => ResourceManager.Get().GetMapByID(id);

    /// <summary>"RandomMap" for a negative id, the map's name, or "id=N" for a map without a record.</summary>
    public static string? GetName(int id)
    {
        // Tested before the look-up, so a negative id never shows the name of a stored record.
        if (id < 0)
            return DataLanguage.L("RandomMap");
        var map = Get(id);
        return map is null ? string.Format(CultureInfo.InvariantCulture, "id={0}", id) : map.name;
    }

    /// <summary>
    /// The names come from nameof, so renaming a field also changes the name handed to the binder,
    /// and the data must follow.
    /// </summary>
    public override void BindFields(SmartXmlBinder binder)
    {
        base.BindFields(binder);
        binder.BindEnum(nameof(type), ref type);
        binder.Bind(nameof(mode), ref mode);
        binder.Bind(nameof(fileName), ref fileName);
        binder.Bind(nameof(battlePower), ref battlePower);
        binder.Bind(nameof(monsterID), ref monsterID);
        binder.Bind(nameof(achievementID), ref achievementID);
        binder.Bind(nameof(bossID), ref bossID);
        binder.Bind(nameof(group), ref group);
        binder.Bind(nameof(maxWave), ref maxWave);
        binder.Bind(nameof(ticket), ref ticket);
        binder.Bind(nameof(potionCooltime), ref potionCooltime);
    }
}
