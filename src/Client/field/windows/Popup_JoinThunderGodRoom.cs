using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Settings;

namespace Client.Field.Windows;

/// <summary>The raid's entry: a difficulty picker over its maps, the keys owned, and join or create for the chosen difficulty.</summary>
/// <remarks>The difficulty last used to join or create is kept in the settings store.</remarks>
public sealed partial class Popup_JoinThunderGodRoom : UIPopup
{
    public const int MapId = 20100;
    public const int TicketItemId = 160003;

    /// <summary>The difficulty last used to join or create a raid room.</summary>
    internal static readonly IntSetting StoredDifficult = new("Popup_JoinThunderGodRoom_Difficult", 0);

    private ResourceMap? _resMap;
    private ResourceMap? _resSelectMap;
    private int _selectDifficult;
    private int _difficultCount = -1;

    /// <summary>The chosen difficulty; setting it clamps it to the difficulties the data has.</summary>
    public int SelectDifficult
    {
        get => _selectDifficult;
        set
        {
            if (_difficultCount < 0)
                _difficultCount = CountDifficulties();
            _selectDifficult = Math.Clamp(value, 0, Math.Max(0, _difficultCount - 1));
        }
    }

    /// <summary>Fills the window from the raid's map and the stored difficulty.</summary>
    public void Initialize()
    {
        contents?.SetActive(true);
        _resMap = ResourceMap.Get(MapId);
        foreach (var header in _txtHeaders)
            header.Value = _resMap?.name ?? "";
        var sprite = ResourceItem.Get(TicketItemId)?.sprite;
        foreach (var icon in _ticketIcons)
            icon.Sprite = sprite;
        _txtDesc.Value = _resMap?.desc ?? "";
        SelectDifficult = AppSettings.Store.Get(StoredDifficult);
        DifficultRefresh();
    }

    /// <summary>The keys owned, and whether join and create can be pressed.</summary>
    public override void Refresh()
    {
        base.Refresh();
        var count = MyPlayer.Get()?.GetItemByDataID(TicketItemId, true, true)?.count ?? 0;
        _txtCount.Value = string.Format(CultureInfo.CurrentCulture, "X {0}", count);
        var open = count > 0 || Utility.IsDevelopmentBuild;
        _btPlay.interactable = open;
        _btCreate.interactable = open;
        _btPrivate.interactable = open;
    }

    /// <summary>Shows the chosen difficulty: its name, its first-clear mark and which arrows work.</summary>
    public void DifficultRefresh()
    {
        _resSelectMap = ResourceMap.Get(MapId + 1 + _selectDifficult);
        var achievement = _resSelectMap?.achievementID ?? 0;
        var me = MyPlayer.Get();
        _objComplete.SetActive(achievement != 0 && !(me?.IsAchievementCompleted(achievement) ?? false) && !(me?.IsAchievementGotReward(achievement) ?? false));
        _btLeft.interactable = _selectDifficult > 0;
        _btRight.interactable = _selectDifficult < _difficultCount - 1;
        _txtDifficult.Value = _resSelectMap?.difficulty ?? "";
    }

    /// <summary>Joins an open room of the chosen difficulty (one is made when none stands open).</summary>
    public void OnJoin()
    {
        if (_resSelectMap is not { } map)
            return;
        _btPlay.interactable = false;
        Remember();
        QuickMove.JoinRoom(map, null, result =>
        {
            if (result == 0 && IsAlive)
                _btPlay.interactable = true;
        });
    }

    /// <summary>Makes a new room of the chosen difficulty.</summary>
    /// <remarks>Named apart from the engine's creation step, which every component has.</remarks>
    public void OnCreateRoom()
    {
        if (_resSelectMap is not { } map)
            return;
        _btCreate.interactable = false;
        Remember();
        QuickMove.CreateRoom(map, null, true, result =>
        {
            if (result == 0 && IsAlive)
                _btCreate.interactable = true;
        }, false);
    }

    /// <summary>Moves the chosen difficulty by <paramref name="value"/>.</summary>
    public void OnSetDifficult(int value)
    {
        SelectDifficult = _selectDifficult + value;
        DifficultRefresh();
    }

    /// <summary>Shows the raid's reward table.</summary>
    public void OnRewardInfo() => GameManager.Get().ShowPopup<Popup_ModeRewardInfo>()?.Initialize(_resMap?.mode ?? RoomMode.RAID_GOD);

    protected override void OnCreate()
    {
        base.OnCreate();
        _btPlay.onClick.AddListener(OnJoin);
        _btCreate.onClick.AddListener(OnCreateRoom);
        _btPrivate.onClick.AddListener(() => GameManager.Get().ShowPopup<Popup_CreateRoom>()?.Initialize(_resMap?.mode ?? RoomMode.RAID_GOD));
        _btReward.onClick.AddListener(OnRewardInfo);
        _btLeft.onClick.AddListener(() => OnSetDifficult(-1));
        _btRight.onClick.AddListener(() => OnSetDifficult(1));
        _btClose.onClick.AddListener(OnCancel);
    }

    private void Remember()
    {
        var store = AppSettings.Store;
        store.Set(StoredDifficult, _selectDifficult);
        store.Save();
    }

    // The raid's difficulty maps: same type, mode and group as the raid, without its entry map.
    private static int CountDifficulties()
    {
        var count = 0;
        foreach (var map in ResourceManager.Get().maps)
        {
            if (map.type == ResourceMap.Type.RAID_GOD && map.mode == RoomMode.RAID_GOD && map.group == MapId && !map.ContainsTag(Tag.MAIN))
                count++;
        }
        return count;
    }
}
