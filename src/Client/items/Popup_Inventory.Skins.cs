/*
 * Fills the four lists of looks, handles taps on their rows and plays the damage number preview.
 * Each refresh method collects the items with Owned, works out which one is worn and initializes
 * its table with a callback to FillSkin. FillSkin draws the row and attaches OnSkinCell to the row
 * and OnSkinButton to its wear button; the latter sends the request to wear or take off a look.
 * ShowDamage and ShowDamageNow share the stack fields, which place the numbers of one burst above
 * each other.
 */
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.UI;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Protocol.Messages;

namespace Client.Items;

public sealed partial class Popup_Inventory
{
    /// <summary>Seconds a burst of preview numbers keeps stacking.</summary>
    internal const double StackSeconds = 0.2;

    /// <summary>
    /// State of the current burst: ShowDamage counts places and resets all three fields, while
    /// _stackedHeight grows only when ShowDamageNow really draws a number. A _stackableTime of 0
    /// means no burst is open.
    /// </summary>
    private int _stacked;
    private float _stackedHeight;
    private double _stackableTime;
    /// <summary>
    /// The row callbacks read these fields when a row is filled, so a list must be replaced
    /// together with an Initialize call that passes its new count.
    /// </summary>
    private List<TItem> _unitSkins = [], _damageSkins = [], _titles = [], _trails = [];

    /// <summary>The stack index of the last preview number.</summary>
    internal int stacked => _stacked;

    internal float stackedHeight => _stackedHeight;

    internal IReadOnlyList<TItem> damageSkins => _damageSkins;

    internal IReadOnlyList<TItem> titles => _titles;

    internal UITabBar skinTabs => tabSkins;

    internal UITableView damageSkinsTable => tableDamageSkins;

    /// <summary>Redraws the list of looks the sub-tab bar has selected.</summary>
    public void RefreshSkins()
    {
        switch (tabSkins.selected)
        {
            case 0:
                RefreshUnitSkins();
                break;
            case 1:
                RefreshDamageSkins();
                break;
            case 2:
                RefreshTitles();
                break;
            case 3:
                RefreshShurikenTrails();
                break;
        }
    }

    /// <summary>
    /// The worn avatar comes from the player, while the other lists ask the room. A missing link in
    /// the chain gives 0, and no default entry is added. The worn id is captured once, so the marks
    /// move only on the next refresh.
    /// </summary>
    public void RefreshUnitSkins()
    {
        _unitSkins = Owned(ResourceItem.Type.AVATAR, null, 0);
        var worn = MyPlayer.Get()?.tplayer.@public?.avatar?.dataID ?? 0;
        tableUnitSkins.Initialize(_unitSkins.Count, (i, cell) => FillSkin(cell, _unitSkins[i], worn, SkinList.Unit), null);
    }

    public void RefreshDamageSkins()
    {
        _damageSkins = Owned(ResourceItem.Type.DAMAGE_SKIN, null, ItemIDs.DEFAULT_DAMAGE_SKIN);
        var worn = WornOrDefault(Room.Get()?.myTRoomPlayer?.@public?.damageSkinDataID ?? 0, ItemIDs.DEFAULT_DAMAGE_SKIN);
        tableDamageSkins.Initialize(_damageSkins.Count, (i, cell) => FillSkin(cell, _damageSkins[i], worn, SkinList.Damage), null);
    }

    /// <summary>
    /// Titles have no default entry: 0 means that none is worn. The extra test drops records that
    /// fail CheckStartUntilAt. This also runs as the end action of a row's countdown, so the list
    /// is rebuilt when a title runs out.
    /// </summary>
    public void RefreshTitles()
    {
        _titles = Owned(ResourceItem.Type.TITLE, static r => Utility.CheckStartUntilAt(r, true, true), 0);
        var worn = Room.Get()?.myTRoomPlayer?.@public?.titleDataID ?? 0;
        tableTitles.Initialize(_titles.Count, (i, cell) => FillSkin(cell, _titles[i], worn, SkinList.Title), null);
    }

    public void RefreshShurikenTrails()
    {
        _trails = Owned(ResourceItem.Type.SHURIKEN_TRAIL, null, ItemIDs.DEFAULT_SHURIKEN_TRAIL);
        var worn = WornOrDefault(Room.Get()?.myTRoomPlayer?.@public?.shurikenTrailDataID ?? 0, ItemIDs.DEFAULT_SHURIKEN_TRAIL);
        tableShurikenTrails.Initialize(_trails.Count, (i, cell) => FillSkin(cell, _trails[i], worn, SkinList.Trail), null);
    }

    /// <summary>
    /// One preview number of a damage look: numbers started within <see cref="StackSeconds"/> of a stack's first
    /// stand on one another; each shows 0.05 s per stack place later, springs up, rises and fades.
    /// </summary>
    public void ShowDamage(Vector3 position, int damageSkinId, ulong damage, bool isCritical)
    {
        // Five calls at time 10 get places 1 to 5 and delays of 0.05 to 0.25 s, with the burst
        // open until 10.2. A call at 10.3 clears the state and is drawn at once as place 0; the
        // call after it opens the next burst as place 1.
        var now = Utility.GetTime();
        if (_stackableTime == 0)
        {
            _stacked++;
            _stackableTime = now + StackSeconds;
        }
        else if (_stackableTime <= now)
        {
            _stackableTime = 0;
            _stacked = 0;
            _stackedHeight = 0;
        }
        else
        {
            _stacked++;
        }
        // Copied to a local because _stacked will have moved on by the time the delayed call runs.
        var n = _stacked;
        Utility.Run(this, () => ShowDamageNow(position, damageSkinId, damage, isCritical, n), n * 0.05f);
    }

    /// <summary>The entries of a list: owned items of the record type (with the extra test), the default entry first when not owned.</summary>
    internal static List<TItem> Owned(ResourceItem.Type type, Func<ResourceItem, bool>? extra, int defaultDataID)
    {
        // Without a player the list holds just the default entry, or nothing when defaultDataID is
        // 0. The added default is a bare item with only its dataID set, so its untilAt is 0.
        var list = new List<TItem>();
        if (MyPlayer.Get() is { } player)
        {
            foreach (var item in player.items)
            {
                if (item.GetData() is { } record && record.type == type && (extra is null || extra(record)))
                    list.Add(item);
            }
        }
        if (defaultDataID != 0 && !list.Exists(i => i.dataID == defaultDataID))
            list.Insert(0, new TItem { dataID = defaultDataID });
        return list;
    }

    /// <summary>
    /// An id below 1 means nothing is worn, so the default look's row gets the worn mark.
    /// </summary>
    private static int WornOrDefault(int worn, int fallback) => worn < 1 ? fallback : worn;

    /// <summary>
    /// The click handlers capture this item and its worn state, so they are set again on every
    /// fill; a cell used for another entry would otherwise act on the old one.
    /// </summary>
    private void FillSkin(SceneObject cell, TItem item, int wornDataID, SkinList list)
    {
        var row = cell.GetComponent<SkinRow>()!;
        var record = item.GetData();
        var worn = item.dataID == wornDataID;
        row.active.SetActive(!worn);
        row.inActive.SetActive(worn);
        // An avatar's picture and name come from its unit, found by the record's unitID or, if
        // that is not positive, by the item's own id. Without a unit the record is used, and
        // without a record the picture is null and the name empty.
        if (list == SkinList.Unit && ResourceManager.Get().GetUnitByID(record?.unitID > 0 ? record.unitID : item.dataID) is { } unit)
        {
            row.icon.Sprite = unit.spriteInven.Get() ?? unit.sprite.Get();
            row.name.Value = unit.name ?? record?.name ?? string.Empty;
        }
        else
        {
            row.icon.Sprite = record?.sprite.Get();
            row.name.Value = record?.name ?? string.Empty;
        }
        row.buttonText.Value = LocalizerUtility.L(worn ? "Popup_Inventory_Equipped" : "Popup_Inventory_Equip");
        // A worn title keeps its button enabled because pressing it takes the title off; in the
        // other lists the worn look has nothing to press.
        if (list != SkinList.Title)
            row.wear.interactable = !worn;
        if (list == SkinList.Title && record is not null)
        {
            row.desc!.Value = record.desc ?? string.Empty;
            row.stats!.Owner.SetActive(record.addStats.Count > 0);
            row.stats.Value = Popup_ItemTooltip.StatLine(record);
            // An untilAt of 0 means no expiry, so the countdown is hidden and gets no target.
            row.untilAt!.Owner.SetActive(item.untilAt != 0);
            if (item.untilAt != 0)
            {
                row.untilAt.TargetTimeAt = item.untilAt;
                row.untilAt.SetEndAction(RefreshTitles);
            }
        }
        row.button.SetListener(() => OnSkinCell(cell, item, worn, list), clearPersistentListener: true);
        row.wear.SetListener(() => OnSkinButton(item, wornDataID, worn, list), clearPersistentListener: true);
    }

    /// <summary>
    /// The click sound is left to OnSkinButton for units, so a tap on the worn unit is silent. The
    /// 0 passed as worn id is not read in the unit branch.
    /// </summary>
    private void OnSkinCell(SceneObject cell, TItem item, bool worn, SkinList list)
    {
        switch (list)
        {
            case SkinList.Unit:
                // A figure's cell does what its button does.
                OnSkinButton(item, 0, worn, list);
                break;
            case SkinList.Damage:
                PlayClick();
                // At the tapped cell, which the list may have scrolled anywhere.
                var at = cell.GetComponent<RectTransform>()?.Position ?? Vector3.Zero;
                // The upper bound is exclusive, so the values run from 100000 to 999999, and about
                // half are critical.
                for (var i = 0; i < 5; i++)
                    ShowDamage(at, item.dataID, (ulong)Random.Shared.Next(100000, 1000000), Random.Shared.NextDouble() > 0.5);
                break;
            case SkinList.Title:
                PlayClick();
                Popup_ItemTooltip.Show(item, null, null, Popup_ItemTooltip.Type.UNKNOWN, null);
                break;
            default:
                PlayClick();
                break;
        }
    }

    // Wearing the default look takes off the worn one: the request names the worn item with param1 0.
    private static void OnSkinButton(TItem item, int wornDataID, bool worn, SkinList list)
    {
        switch (list)
        {
            case SkinList.Unit:
                if (!worn)
                {
                    PlayClick();
                    UseCashItemByDataID(item.dataID, 0, 0, null);
                }
                break;
            case SkinList.Title:
                PlayClick();
                UseCashItemByDataID(item.dataID, worn ? 0 : 1, 0, null);
                break;
            default:
                if (worn)
                    return;
                PlayClick();
                // With look 7 worn, choosing the default sends (7, 0) and choosing look 9 sends
                // (9, 1). The default's row gets here only if another look is worn, so wornDataID
                // is then a real item's id.
                var defaultID = list == SkinList.Damage ? ItemIDs.DEFAULT_DAMAGE_SKIN : ItemIDs.DEFAULT_SHURIKEN_TRAIL;
                if (item.dataID == defaultID)
                    UseCashItemByDataID(wornDataID, 0, 0, null);
                else
                    UseCashItemByDataID(item.dataID, 1, 0, null);
                break;
        }
    }

    // The look's own number, drawn as the field draws it, springs up at the tapped cell, rises and fades.
    private void ShowDamageNow(Vector3 position, int damageSkinId, ulong damage, bool isCritical, int n)
    {
        // The call arrives after a delay, in which the popup may have been destroyed.
        if (!IsAlive)
            return;
        var size = GameManager.Get().FOV + 0.5f;
        var number = new SceneObject("Damage", _goWorld);
        var rect = number.AddComponent<RectTransform>();
        var preview = number.AddComponent<DamageSkinPreview>();
        preview.Show(damageSkinId, damage, isCritical);
        // Read after Show, because the skin's width and height size the rectangle and the step of
        // the stack.
        var skin = preview.skin!;
        rect.SizeDelta = new Vector2(skin.width, skin.height) * DamageSkinPreview.UnitPixels;
        // Odd places lean right and even ones left. The height is used before it is raised, so the
        // first number stands at the tapped point; each adds 0.8 of its scaled height, so
        // neighbours overlap a little.
        rect.Position = position + new Vector3(n % 2 == 1 ? 0.05f : -0.05f, _stackedHeight, 0f);
        rect.LocalScale = Vector3.Zero;
        _stackedHeight += size * 0.8f * skin.height * DamageSkinPreview.UnitPixels;
        rect.TweenScale(size, 0.1f).SetEase(Ease.OutBack);
        rect.TweenMove(new Vector3(0f, size * 0.75f * DamageSkinPreview.UnitPixels, 0f), 1f, relative: true);
        // The fade waits 0.5 s and lasts 0.5 s, ending with the 1 s rise, and then removes the
        // object.
        preview.TweenAlpha(0f, 0.5f).SetDelay(0.5f).OnCompleted(number.Destroy);
    }

    /// <summary>
    /// Names the list a row belongs to, so that one fill method and one pair of handlers serve all
    /// four. OnSkinButton treats Damage and Trail alike apart from their default id.
    /// </summary>
    private enum SkinList
    {
        Unit,
        Damage,
        Title,
        Trail,
    }
}
