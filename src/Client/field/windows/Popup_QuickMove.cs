/*
 * Fills the travel window from the map data by cloning the templates laid out in Build. Initialize
 * runs once, from a caller or from OnFirstFrame, and places the town, then the main maps with
 * their sub maps, then the special rooms; the order matters because the bar and the rooms are
 * moved to the end of the column. The click handlers set up on the way lead to QuickMove, to the
 * channel window, or to a mode's own window. LockText decides the locks while the cells are built,
 * and the handlers keep to that result.
 */
using Client.Core;
using Client.Data;
using Client.UI;
using Client.UI.Popups;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Windows;

/// <summary>
/// The travel window: the town, every main map folding out its sub maps (normal and hard pages), then the two
/// special-mode rooms. Entries travel at once, open a map's channels, or open a mode's window.
/// </summary>
/// <remarks>Built once by <see cref="Initialize"/>; an open window is not rebuilt when locks change.</remarks>
public sealed partial class Popup_QuickMove : UIPopup
{
    /// <summary>The wave room's and the raid's maps, in the order their cells stand.</summary>
    public static readonly int[] RoomMapIds = [20000, 20100];

    // Each listed main map's fold-out container, by the map's group.
    private readonly Dictionary<int, SceneObject> _subMaps = [];
    private bool _initialized;

    /// <summary>Builds the whole window; runs once.</summary>
    public void Initialize()
    {
        // OnFirstFrame calls this even if a caller already has, and SetMaps and SetRooms only add
        // clones, so a second run would list the maps twice.
        if (_initialized)
            return;
        _initialized = true;
        SetCellLobby();
        SetMaps();
        SetRooms();
        var maps = ResourceManager.Get().maps;
        var anyHard = false;
        foreach (var map in maps)
            anyHard |= map.ContainsTag(Tag.HARD);
        // With no hard map both tab buttons are hidden and page 0 is selected, so the empty hard
        // page is not offered.
        _tab.Owner.FindChild("Tab0")?.SetActive(anyHard);
        _tab.Owner.FindChild("Tab1")?.SetActive(anyHard);
        var inHard = GameContainer.Get()?.resMap is { } current && current.ContainsTag(Tag.HARD);
        // Opens on the hard page when the player stands on a hard map; with no current map it is
        // the normal one.
        _tab.selected = inHard && anyHard ? 1 : 0;
    }

    /// <summary>The town's cell: its channels on a click, the town at once from its button.</summary>
    public void SetCellLobby()
    {
        if (ResourceMap.Get(QuickMove.TownMapId) is not { } town)
        {
            _cellLobby.SetActive(false);
            return;
        }
        _cellLobbyImage.Sprite = town.spriteBar;
        _cellLobbyName.Value = RichText.Escape(town.name);
        _cellLobbyButton.SetListener(() => OpenChannels(town, town), true);
        _cellLobbyQuickMove.SetListener(() =>
        {
            QuickMove.JoinRoom(town, null, null);
            OnCancel();
        }, true);
    }

    /// <summary>Every main map but the town, by id (maps for developers last), each with its sub maps.</summary>
    public void SetMaps()
    {
        var list = new List<ResourceMap>();
        foreach (var map in ResourceManager.Get().maps)
        {
            if (map.ContainsTag(Tag.MAIN) && map.type != ResourceMap.Type.LOBBY && Utility.CheckDebug(map))
                list.Add(map);
        }
        // Developer maps get ten million added to their sort key: ids 300 and 20000 sort as
        // themselves, a developer map 100 as 10000100. This holds as long as ids stay below ten
        // million.
        var ordered = list.OrderBy(m => m.id + (m.type == ResourceMap.Type.DEV ? 10_000_000L : 0L)).ToList();
        _cellMapNormal.Owner.SetActive(false);
        _cellMapHard.Owner.SetActive(false);
        foreach (var map in ordered)
            AddMap(map);
    }

    /// <summary>The bar, then the wave room's and the raid's cells.</summary>
    public void SetRooms()
    {
        _objRoomCell.Owner.SetActive(false);
        _objNormalBar.SetActive(false);
        var bar = _objNormalBar.CloneUnder(_objNormalBar.Parent, active: true);
        bar.SetAsLastSibling();
        foreach (var id in RoomMapIds)
            SetRoom(id);
    }

    /// <summary>The cell of one special-mode room, locked by power or by its boss.</summary>
    public void SetRoom(int mapId)
    {
        if (ResourceMap.Get(mapId) is not { } map)
            return;
        var cell = _objRoomCell.Owner.CloneUnder(_objRoomCell.Owner.Parent, active: true).GetComponent<RoomCell>()!;
        cell.Owner.Name = "Room_" + mapId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cell.image.Sprite = map.spriteBar;
        cell.name.Value = RichText.Escape(map.name);
        var text = LockText(map, powerLock: true);
        cell.lockObject.SetActive(text is not null);
        cell.lockText.Value = text ?? "";
        if (text is null)
        {
            cell.button.SetListener(() =>
            {
                PlayClick();
                // An id added to RoomMapIds needs a case for its type here; otherwise its cell
                // only clicks.
                switch (map.type)
                {
                    case ResourceMap.Type.RAID_GOD:
                        GameManager.Get().ShowPopup<Popup_JoinThunderGodRoom>()?.Initialize();
                        break;
                    case ResourceMap.Type.ONI_ROOM:
                        GameManager.Get().ShowPopup<Popup_JoinOniRoom>()?.Initialize();
                        break;
                }
            }, true);
        }
        else
        {
            cell.button.SetListener(() => { }, true);
        }
        cell.Owner.SetAsLastSibling();
    }

    /// <summary>
    /// The lock of <paramref name="map"/>: with <paramref name="powerLock"/>, a power the player lacks; else its boss's
    /// achievement not yet done. Null when open.
    /// </summary>
    internal static string? LockText(ResourceMap map, bool powerLock)
    {
        var me = MyPlayer.Get();
        var power = me?.stats.power ?? 0f;
        // A requirement of 5000 locks at 4999 and opens at 5000; one below 1 does not lock. This
        // test comes first, so its text wins when the boss lock applies too.
        if (powerLock && map.ContainsTag(Tag.LOCK_POWER) && map.battlePower >= 1 && power < map.battlePower)
        {
            return LocalizerUtility.L("Popup_QuickMove_BattlePower_Lock", RichText.Escape(map.name), "<Color=#F14D4D>" + Utility.ToUnitString(map.battlePower, 2) + "</Color>");
        }
        // Either a completed achievement or an already collected reward opens the map. Without a
        // player neither holds, so it stays locked; an achievement id below 1 means no such lock.
        if (map.ContainsTag(Tag.LOCK_KILL_MONSTER) && map.achievementID >= 1
            && !(me?.IsAchievementCompleted(map.achievementID) ?? false) && !(me?.IsAchievementGotReward(map.achievementID) ?? false))
        {
            var boss = RichText.Escape(ResourceUnit.Get(map.bossID)?.name ?? "");
            return LocalizerUtility.L("Popup_QuickMove_KillMonster_Lock", RichText.Escape(map.name), "<Color=#FFF69B>" + boss + "</Color>");
        }
        return null;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Shown by name from the HUD, the window builds itself.
        Initialize();
    }

    private void AddMap(ResourceMap map)
    {
        var template = map.ContainsTag(Tag.HARD) ? _cellMapHard : _cellMapNormal;
        var cell = template.Owner.CloneUnder(template.Owner.Parent, active: true).GetComponent<MapCell>()!;
        cell.Owner.Name = "Map_" + map.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A group below 1 means no sub maps, so nothing is looked up and the map is joined
        // directly on a click.
        var subMaps = map.group < 1 ? [] : ResourceManager.Get().GetMapsByGroup(false, map.group);
        var single = subMaps.Count == 0;
        cell.single.SetActive(single);
        cell.multiple.SetActive(!single);
        cell.singleImage.Sprite = map.spriteBar;
        cell.singleName.Value = RichText.Escape(map.name);
        cell.multipleName.Value = RichText.Escape(map.name);
        if (cell.multiple.FindChild("Image")?.GetComponent<Image>() is { } banner)
            banner.Sprite = map.spriteBar;
        // Main maps are locked by their boss alone; power is shown on the sub map rows and weighed
        // in OnSolePlay.
        var lockText = LockText(map, powerLock: false);
        cell.lockObject.SetActive(lockText is not null);
        cell.lockText.Value = lockText ?? "";
        // The folded column and the down arrow are set together, because OnMapClicked reads the
        // state from the column alone.
        cell.subMaps.SetActive(false);
        cell.arrow.Sprite = _spriteDownArrow;
        cell.arrow.Owner.SetActive(!single);
        cell.subTemplate.Owner.SetActive(false);
        // Maps without sub maps may overwrite each other here under one group, but OnMapClicked
        // joins them and returns before it looks the entry up.
        _subMaps[map.group] = cell.subMaps;
        foreach (var sub in subMaps)
            AddSubMap(cell, map, sub);
        cell.button.SetListener(() => OnMapClicked(cell, map, single), true);
    }

    private void OnMapClicked(MapCell cell, ResourceMap map, bool single)
    {
        if (cell.lockObject.ActiveSelf)
            return;
        if (single)
        {
            QuickMove.JoinRoom(map, null, null);
            PlayClick();
            OnCancel();
            return;
        }
        if (!_subMaps.TryGetValue(map.group, out var container))
            return;
        // Holds the state before the click: an open column gets the down arrow and is hidden, a
        // folded one the reverse.
        var open = container.ActiveSelf;
        cell.arrow.Sprite = open ? _spriteDownArrow : _spriteUpArrow;
        container.SetActive(!open);
        PlayClick();
    }

    private void AddSubMap(MapCell cell, ResourceMap main, ResourceMap sub)
    {
        var row = cell.subTemplate.Owner.CloneUnder(cell.subMaps, active: true).GetComponent<SubMapCell>()!;
        row.Owner.Name = "Sub_" + sub.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        row.name.Value = RichText.Escape(sub.name);
        row.image.Sprite = main.spriteBar;
        row.power.Value = LocalizerUtility.L("Popup_QuickMove_BattlePower", Utility.ToUnitString(sub.battlePower, 2));
        row.monsters.Value = MonstersText(sub);
        // Such a map skips the channel list: the row itself joins, which makes the separate travel
        // button redundant, so it is hidden.
        var createsRoom = sub.ContainsTag(Tag.CREATE_ROOM);
        row.button.SetListener(() =>
        {
            if (createsRoom)
            {
                QuickMove.JoinRoom(sub, null, null);
                OnCancel();
            }
            else
            {
                OpenChannels(main, sub);
            }
            PlayClick();
        }, true);
        row.quickMove.Owner.SetActive(!createsRoom);
        row.quickMove.SetListener(() =>
        {
            QuickMove.JoinRoom(sub, null, null);
            OnCancel();
        }, true);
        row.solePlay.Owner.SetActive(!sub.ContainsTag(Tag.BOSS));
        row.solePlay.SetListener(() => OnSolePlay(sub), true);
    }

    /// <summary>
    /// Enters alone at once when the player's power reaches the map's; otherwise it asks first, and
    /// only answer 1 goes on. Lacking power thus warns but does not bar, and a missing player
    /// counts as power 0.
    /// </summary>
    private void OnSolePlay(ResourceMap sub)
    {
        PlayClick();
        var power = MyPlayer.Get()?.stats.power ?? 0f;
        if (power >= sub.battlePower)
        {
            SolePlay(sub);
            return;
        }
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L("Popup_QuickMove_Warning"), answer =>
        {
            if (answer == 1)
                SolePlay(sub);
        }, -1, -1, -1);
    }

    private void SolePlay(ResourceMap sub)
    {
        QuickMove.CreateRoom(sub, Popup_SelectChannel.SingleRoomName, true, null, false);
        OnCancel();
    }

    /// <summary>The names of a map's monsters for levels 1 to its count, joined; empty without any.</summary>
    internal static string MonstersText(ResourceMap map)
    {
        var names = new List<string>();
        // Levels count from 1 and include the last. A level whose unit or name is missing is
        // skipped, so Wolf, none and Bat give "Wolf, Bat"; a unit listed at two levels appears
        // twice.
        for (var level = 1; level <= map.monsterID.count; level++)
        {
            if (ResourceUnit.Get(map.monsterID.Get(level, 0))?.name is { Length: > 0 } name)
                names.Add(RichText.Escape(name));
        }
        return names.Count == 0 ? "" : LocalizerUtility.L("Popup_QuickMove_Monsters", string.Join(", ", names));
    }

    /// <summary>
    /// Shows the channel window for the pair and, unlike the direct joins, does not call OnCancel;
    /// when no popup is returned, nothing is initialised.
    /// </summary>
    private static void OpenChannels(ResourceMap main, ResourceMap sub)
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_SelectChannel>()?.Initialize(main, sub);
    }
}
