using System.Collections;
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.UI;
using Engine.Animation;
using Engine.Objects;
using Engine.Settings;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Layout;
using Protocol.Messages;

namespace Client.Items;

/// <summary>
/// One piece of gear: its level, stats and options, the stones held and what the next enhancement costs and how
/// likely it is; enhances it (the World server draws the chance), wears or takes it off, sends it to the
/// decomposition choice, and keeps this device's lock list that shields gear from decomposition.
/// </summary>
public sealed partial class Popup_EquipmentInfo : UIPopup
{
    /// <summary>The icon material's number that the flash of a try rises and falls on.</summary>
    internal const string FlashProperty = "_FlashAmount";

    /// <summary>The animator's states and triggers of a try.</summary>
    internal const string ProbIdle = "Idle", ProbTry = "Prob", ProbSucceed = "Succeed", ProbFailed = "Failed";

    /// <summary>The device-local lock list: locked item ids in decimal, joined by ",".</summary>
    public static readonly StringSetting LockedIDs = new("Popup_EquipmentInfo_LockedIDs", "");

    private static string _lockedIDs = string.Empty;

    static Popup_EquipmentInfo() => Managers.Register(static () => _lockedIDs = string.Empty);

    private TItem? _titem;
    private TItem _prevTItem = new() { level = 0 };
    private ResourceItem? _resItem;
    private bool _probInProgress;
    private bool _equipped;
    private bool _interactable;
    private float _delay;

    /// <summary>The piece shown.</summary>
    public TItem? titem => _titem;

    /// <summary>Whether an enhancement runs.</summary>
    public bool probInProgress => _probInProgress;

    /// <summary>Whether the player's unit wears the piece.</summary>
    public bool equipped => _equipped;

    internal string levelText => txtLevel.Value;

    internal string needText => txtUpstoneNeedAmount.Value;

    internal string chanceText => txtProbPercent.Value;

    /// <summary>The flash on the piece's icon, 0 to 1, as its material holds it.</summary>
    internal float flashAmount => cell.imgIcon?.Material is { } m && m.HasProperty(FlashProperty) ? m.GetFloat(FlashProperty) : 0f;

    /// <summary>The try's animator, whose state tells what a try shows.</summary>
    internal Animator probAnimator => animatorProb;

    /// <summary>The bursts of a success and of a failure.</summary>
    internal (ParticleEffect Success1, ParticleEffect Success2, ParticleEffect Fail) probEffects => (effectProbSuccess1, effectProbSuccess2, effectProbFail);

    internal string stonesText => txtUpstoneAmount.Value;

    internal string equipLabel => txtBtEquip.Value;

    internal Toggle lockToggle => toggleLock;

    /// <summary>The stat lines drawn now, main lines first: (key, value) texts.</summary>
    internal List<(string Key, string Value, bool Highlighted)> lines
    {
        get
        {
            var list = new List<(string, string, bool)>();
            Collect(mainOptionTemplate, list);
            Collect(subOptionTemplate, list);
            return list;
        }
    }

    /// <summary>Opens the window for <paramref name="item"/>; with none it closes at once.</summary>
    public static Popup_EquipmentInfo? Open(TItem? item, bool interactable)
    {
        var window = GameManager.Get().ShowPopup<Popup_EquipmentInfo>();
        window?.Initialize(item, interactable);
        return window;
    }

    /// <summary>Sets the window up for <paramref name="item"/> and draws it.</summary>
    public void Initialize(TItem? item, bool interactable)
    {
        if (item is null)
        {
            Hide();
            return;
        }
        _interactable = interactable;
        if (!interactable)
        {
            toggleLock.Owner.SetActive(false);
            goUpstoneAmount.SetActive(false);
            goButtons.SetActive(false);
            txtProbPercent.Owner.SetActive(false);
            if (contents?.GetComponent<RectTransform>() is { } rect)
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, ViewOnlyHeight);
        }
        toggleLock.SetIsOnWithoutNotify(IsLocked(item));
        toggleLock.OnValueChanged.RemoveAllListeners();
        toggleLock.OnValueChanged.AddListener(on =>
        {
            if (on)
                Lock(item);
            else
                Unlock(item);
        });
        Refresh(item);
    }

    /// <summary>Redraws for the (possibly updated) piece; lines and costs only when its level changed.</summary>
    public void Refresh(TItem? item)
    {
        if (item is null)
            return;
        _titem = item;
        _resItem = item.GetData();
        cell.Refresh(item);
        _txtName.Value = _resItem?.name ?? string.Empty;
        _equipped = ItemChecks.IsWorn(item);
        txtBtEquip.Value = LocalizerUtility.L(_equipped ? "Popup_EquipmentInfo_Equipped" : "Popup_EquipmentInfo_Equip");
        var stone = MyPlayer.Get()?.GetItemByDataID(ItemIDs.GOD_STONE, true, true);
        txtUpstoneAmount.Value = Utility.ToMoneyNum(stone?.count ?? 0) + "/" + Utility.ToMoneyNum(ResourceItem.Get(ItemIDs.GOD_STONE)?.maxCount ?? 0);
        if (_prevTItem.level == item.level)
            return;
        var levelChanged = _prevTItem.level >= 1;
        _delay = 0f;
        txtLevel.Value = LevelText(item.level);
        if (levelChanged)
        {
            FadeCopy(txtLevel, LevelText(_prevTItem.level), 0f);
            var rect = txtLevel.Owner.GetComponent<RectTransform>()!;
            rect.LocalScale = new Vector3(2f);
            rect.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic);
            _delay = 0.3f;
        }
        Utility.DestroyAllChildren(mainOptionTemplate.Parent!, true);
        if (_resItem is not null)
            DrawLines(item, levelChanged);
        if (_resItem is not null && item.level < _resItem.maxLevel)
        {
            txtUpstoneNeedAmount.Value = Utility.ToMoneyNum(_resItem.levelUpCount.Get(item.level, 0));
            txtProbPercent.Value = LocalizerUtility.L("Popup_EquipmentInfo_ProbPercent", _resItem.levelUpProbPercent.Get(item.level, 0));
        }
        else
        {
            txtUpstoneNeedAmount.Value = LocalizerUtility.L("MaxLevel");
            txtProbPercent.Value = string.Empty;
        }
        _prevTItem = item;
    }

    /// <summary>The enhance button: nothing at the highest level, with too few stones or while a try runs.</summary>
    public void OnLevelUp()
    {
        if (_titem is not { } item || _resItem is not { } record || _probInProgress || item.level >= record.maxLevel)
            return;
        var held = MyPlayer.Get()?.GetItemByDataID(record.levelUpItemID, true, true)?.count ?? 0;
        if (held < record.levelUpCount.Get(item.level, 0))
            return;
        _probInProgress = true;
        PlayClick();
        StartRoutine(Enhance(item));
    }

    /// <summary>The equip button: wears the piece (through the comparison when the slot holds gear already) or takes it off.</summary>
    public void OnEquip()
    {
        if (_probInProgress || _titem is not { } item)
            return;
        PlayClick();
        var worn = Field.MyPlayerUnit.Get()?.tunit?.clothes?.equipments;
        if (!_equipped && worn is { Count: > 1 } && worn[1].GetData() is not null)
        {
            Hide();
            GameManager.Get().ShowPopup<Popup_CompareEquipment>()?.Initialize(item);
            return;
        }
        ItemRequests.Wear(item, _equipped ? 0 : 1, null);
    }

    /// <summary>The decompose button: worn or locked gear is refused with a toast; otherwise it joins the bag's choice.</summary>
    public void OnDecompose()
    {
        if (_probInProgress || _titem is not { } item)
            return;
        if (_equipped)
        {
            GameManager.Get().ShowToast(LocalizerUtility.L("Popup_EquipmentInfo_DecomposeAlert"), 1f);
            return;
        }
        if (IsLocked(item))
        {
            GameManager.Get().ShowToast(LocalizerUtility.L("Popup_EquipmentInfo_DecomposeLockedAlert"), 1f);
            return;
        }
        if (GameManager.Get().GetPopup<Popup_Inventory>() is { } inventory)
        {
            inventory.SelectOrDeselectEquipmentToDecompose(item);
            PlayClick();
            Hide();
            return;
        }
        GameManager.Get().ShowPopup<Popup_Inventory>()?.Initialize(Popup_Inventory.TAB_EQUIPMENTS);
    }

    /// <summary>Redraws on item and unit changes, in interactive mode and while no try runs.</summary>
    public override void HandleEvent(GameEvent e)
    {
        base.HandleEvent(e);
        ArgumentNullException.ThrowIfNull(e);
        if (!_interactable || _probInProgress || _titem is null)
            return;
        if (e.type is GameEventType.MY_PLAYER_ITEM_UPDATED or GameEventType.MY_UNIT_UPDATED)
            Refresh(MyPlayer.Get()?.GetItem(_titem.id));
    }

    /// <summary>Closes, except while an enhancement runs.</summary>
    public override void Hide()
    {
        if (_probInProgress)
            return;
        base.Hide();
    }

    /// <summary>The lock list's text, read from the settings store once and kept.</summary>
    public static string GetLockedIDs()
    {
        if (_lockedIDs.Length == 0)
            _lockedIDs = AppSettings.Store.Get(LockedIDs);
        return _lockedIDs;
    }

    /// <summary>Stores the lock list's text; the next read goes to the store.</summary>
    public static void SetLockedIDs(string s)
    {
        var store = AppSettings.Store;
        store.Set(LockedIDs, s);
        store.Save();
        _lockedIDs = string.Empty;
    }

    /// <summary>Whether the piece is on this device's lock list.</summary>
    public static bool IsLocked(TItem titem)
    {
        ArgumentNullException.ThrowIfNull(titem);
        var text = GetLockedIDs();
        return text.Length > 0 && Array.IndexOf(text.Split(','), Id(titem)) >= 0;
    }

    /// <summary>Adds the piece to the lock list, once.</summary>
    public static void Lock(TItem titem)
    {
        ArgumentNullException.ThrowIfNull(titem);
        var text = GetLockedIDs();
        if (text.Length == 0)
            SetLockedIDs(Id(titem));
        else if (Array.IndexOf(text.Split(','), Id(titem)) < 0)
            SetLockedIDs(text + "," + Id(titem));
    }

    /// <summary>Takes the piece off the lock list.</summary>
    public static void Unlock(TItem titem)
    {
        ArgumentNullException.ThrowIfNull(titem);
        var text = GetLockedIDs();
        if (text.Length == 0)
            return;
        var parts = new List<string>(text.Split(','));
        if (parts.Remove(Id(titem)))
            SetLockedIDs(string.Join(",", parts));
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        mainOptionTemplate.SetActive(false);
        subOptionTemplate.SetActive(false);
        Utility.DestroyAllChildren(mainOptionTemplate.Parent!, true);
        _btLevelUp.onClick.AddListener(OnLevelUp);
        _btEquip.onClick.AddListener(OnEquip);
        _btDecompose.onClick.AddListener(OnDecompose);
        _btClose.onClick.AddListener(OnCancel);
        animatorProb.StateEntered += OnProbState;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        base.OnFrame();
        // The icon's material carries the flash; the white face over it draws the amount.
        _flash.Color = new Color(1f, 1f, 1f, flashAmount * 0.85f);
    }

    internal static string LevelText(int level) => string.Format(CultureInfo.CurrentCulture, "Lv.{0}", level);

    private static string Id(TItem titem) => titem.id.ToString(CultureInfo.InvariantCulture);

    private static void Collect(SceneObject template, List<(string, string, bool)> list)
    {
        var parent = template.Parent!;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var row = parent.GetChild(i);
            if (!row.ActiveSelf || !string.Equals(row.Name, template.Name, StringComparison.Ordinal))
                continue;
            var line = row.GetComponent<StatLine>()!;
            list.Add((line.txtKey.Value, line.txtValue.Value, line.objHighlight?.ActiveSelf ?? false));
        }
    }

    private void DrawLines(TItem item, bool levelChanged)
    {
        var record = _resItem!;
        foreach (var (stat, values) in record.addStats)
        {
            var row = StatLines.Add(mainOptionTemplate, stat, values.Get(item.level, 0));
            if (levelChanged)
                AnimateChanged(row, StatTexts.Value(stat, values.Get(_prevTItem.level, 0)));
        }
        var holder = ResourceItem.Get(record.parentOption);
        var previous = new Dictionary<int, float>();
        if (levelChanged && holder is not null && _prevTItem.option is { } old)
        {
            foreach (var option in old.weaponOptions)
            {
                if (!holder.weaponOptionGroups.TryGetValue(option.id, out var group))
                    continue;
                foreach (var (stat, values) in group.addStats)
                    previous[stat] = values.Get(option.level, 0);
            }
        }
        if (holder is null || item.option is not { } options)
            return;
        foreach (var option in options.weaponOptions)
        {
            if (!holder.weaponOptionGroups.TryGetValue(option.id, out var group))
                continue;
            foreach (var (stat, values) in group.addStats)
            {
                var value = values.Get(option.level, 0);
                var row = StatLines.Add(subOptionTemplate, stat, value);
                if (!levelChanged)
                    continue;
                if (previous.TryGetValue(stat, out var before))
                {
                    if (value > before)
                        AnimateChanged(row, StatTexts.Value(stat, before));
                }
                else
                {
                    AnimateNewLine(row);
                }
            }
        }
    }

    // The old value fades out beside the new one, which springs in from three times its size and turns yellow.
    private void AnimateChanged(StatLine row, string oldValue)
    {
        var value = row.txtValue;
        FadeCopy(value, oldValue, _delay);
        value.Color = new Color(1f, 1f, 1f, 0f);
        var rect = value.Owner.GetComponent<RectTransform>()!;
        rect.LocalScale = new Vector3(3f);
        var delay = _delay;
        rect.TweenScale(1f, 0.5f).SetDelay(delay).SetEase(Ease.OutElastic);
        Utility.Run(this, () => value.Color = new Color(1f, 0.85f, 0.2f), delay);
        _delay += 0.3f;
    }

    // A line only the new level has: highlighted, opening from no height, its texts fading in.
    private void AnimateNewLine(StatLine row)
    {
        row.objHighlight?.SetActive(true);
        var element = row.Owner.GetComponent<LayoutElement>()!;
        var width = element.MinWidth;
        element.MinHeight = 0f;
        element.TweenMinSize(new Vector2(width, LineHeight), 0.3f).SetDelay(_delay);
        foreach (var text in (Text[])[row.txtKey, row.txtValue])
        {
            var color = text.Color;
            text.Color = new Color(color.R, color.G, color.B, 0f);
            text.TweenColor(color, 0.3f).SetDelay(_delay + 0.3f);
        }
        _delay += 0.3f;
    }

    private static void FadeCopy(Text label, string text, float delay)
    {
        var copy = Utility.Clone(label.Owner, true);
        var copied = copy.GetComponent<Text>()!;
        copied.Value = text;
        copied.TweenAlpha(0f, 0.3f).SetDelay(delay).OnCompleted(copy.Destroy);
    }

    private IEnumerator Enhance(TItem item)
    {
        effectProbSuccess1.Stop();
        effectProbSuccess2.Stop();
        effectProbFail.Stop();
        imgProbOverlay.Color = new Color(0f, 0f, 0f, 1f);
        imgProbOverlay.RaycastTarget = true;
        imgProbOverlay.TweenColor(new Color(0f, 0f, 0f, 0.8f), 0.2f).OnCompleted(() => animatorProb.SetTrigger(ProbTry));
        TweenFlash(0f, 1f, 0.8f);
        GameManager.Get().PlayFX("pre_upgrade");
        yield return Engine.Routines.Wait.Seconds(0.8f);

        var wait = true;
        var probFailed = true;
        WorldClient.Get().Request(new LevelUpItem { itemID = item.id, cnt = 1 }, reply =>
        {
            if (reply is { } result && ItemRequests.Passed(result.status, result.message))
            {
                probFailed = result.probFailed;
                if (!probFailed)
                    ItemRequests.RefreshEdge(_ => MyPlayer.Get()?.UpdateStats(), false);
            }
            wait = false;
        }, false);
        while (wait)
            yield return Engine.Routines.Wait.Seconds(0.1f);

        if (probFailed)
        {
            effectProbFail.Play();
            animatorProb.SetTrigger(ProbFailed);
            GameManager.Get().PlayFX("ui_fail");
        }
        else
        {
            effectProbSuccess1.Play();
            effectProbSuccess2.Play();
            animatorProb.SetTrigger(ProbSucceed);
            GameManager.Get().PlayFX("post_upgrade");
        }
        imgProbOverlay.TweenColor(new Color(0f, 0f, 0f, 0f), 0.2f);
        TweenFlash(flashAmount, 0f, 0.2f);
        yield return Engine.Routines.Wait.Seconds(0.2f);

        imgProbOverlay.RaycastTarget = false;
        Refresh(MyPlayer.Get()?.GetItem(item.id) ?? item);
        _probInProgress = false;
    }

    private void TweenFlash(float from, float to, float seconds)
    {
        if (cell.imgIcon?.Material is not { } material || !material.HasProperty(FlashProperty))
            return;
        material.SetFloat(FlashProperty, from);
        Tweening.Kill(material);
        Tweening.Float(material, from, to, seconds, v => material.SetFloat(FlashProperty, v));
    }

    // The states of a try: the piece pulses while it runs, springs on a success and shakes on a failure.
    private void OnProbState(string state)
    {
        if (!IsAlive)
            return;
        var rect = animatorProb.Owner.GetComponent<RectTransform>()!;
        Tweening.Kill(rect);
        rect.LocalScale = Vector3.One;
        switch (state)
        {
            case ProbTry:
                rect.TweenScale(1.08f, 0.4f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
                break;
            case ProbSucceed:
                rect.LocalScale = new Vector3(1.3f, 1.3f, 1f);
                rect.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
                break;
            case ProbFailed:
                var x = rect.AnchoredPosition.X;
                rect.TweenAnchoredX(x + 14f, 0.05f).SetLoops(6, LoopType.Yoyo).OnCompleted(() => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y));
                break;
        }
    }
}
