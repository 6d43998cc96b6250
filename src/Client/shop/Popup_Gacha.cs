using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.Services;
using Client.UI;
using Engine.Tweens;
using Protocol.Messages;

namespace Client.Shop;

/// <summary>
/// The summoning circle: the summon level and its progress, the next ceiling reward, the offers and the switch that
/// skips the opening. A summon is a purchase of an offer; its cards are revealed by <see cref="Popup_GachaResult"/>.
/// </summary>
public sealed partial class Popup_Gacha : UIPopup
{
    internal const string SpawnLevelKey = "Popup_Gacha_SpawnLevel";
    internal const string GachaEvent = "Gacha";
    internal const string SummonSound = "summon";
    internal const float BarFadeSeconds = 0.3f;
    internal const float OpeningSeconds = 2f;
    internal const long LevelUnit = 10_000_000;

    private bool _inProgress;

    /// <summary>Whether a summon is under way: the window cannot close and no other summon starts.</summary>
    public bool inProgress => _inProgress;

    /// <summary>Draws everything, shuts the circle and sets the skip switch from the stored choice.</summary>
    public void Initialize()
    {
        Refresh();
        _altar.Play(SummonAltar.Close, loop: false);
        _twinkle.Stop();
        _toggleSkip.SetIsOnWithoutNotify(GameManager.Get().skipGacha);
        _toggleSkip.OnValueChanged.RemoveAllListeners();
        _toggleSkip.OnValueChanged.AddListener(on => GameManager.Get().skipGacha = on);
    }

    /// <summary>The rubies, the level, the ceiling panel and the offers.</summary>
    public override void Refresh()
    {
        var me = MyPlayer.Get();
        _txtRuby.Value = Utility.ToMoneyNum(me?.tplayer.@private?.cashMoney ?? 0L);
        var record = me?.GetOrCreateItem(ItemIDs.SPAWN_SHURIKEN) ?? new TItem { dataID = ItemIDs.SPAWN_SHURIKEN };
        _txtSpawnLevel.Value = LocalizerUtility.L(SpawnLevelKey, record.level);
        var need = GameData.Get().GetSpawnEXP(record.level);
        _sliderSpawnLevel.SetValueWithoutNotify(need > 0 ? record.exp / (float)need : 1f);

        var (next, ready) = Ceiling(ResourceManager.Get().GetAchievementsByTag(Tag.ACH_SPAWN_LEVEL_EXP), record, id => me?.IsAchievementCompleted(id) ?? false);
        _panelCeil.SetActive(next is not null);
        if (next is not null)
        {
            var target = next.param1 - record.level * LevelUnit;
            _sliderCeilProgress.SetValueWithoutNotify(target > 0 ? record.exp / (float)target : 1f);
            _txtCeilProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", record.exp, target);
            ShowCeilReward(next);
        }
        _btCeilRewards.onClick.RemoveAllListeners();
        _newCeilRewards.SetActive(ready is not null);
        _btCeilRewards.interactable = ready is not null;
        if (ready is not null)
        {
            ShowCeilReward(ready);
            _btCeilRewards.onClick.AddListener(() => Claim(ready));
        }

        var offers = Offers();
        for (var i = 0; i < _goSpawns.Length && i < offers.Count; i++)
        {
            var slot = _goSpawns[i];
            var offer = offers[i];
            slot.offerName.Value = offer.name ?? string.Empty;
            slot.price.Value = LocalizerUtility.L(ShopRules.CashPriceKey, offer.cashPrice);
            slot.priceType.Sprite = GlobalData.Get()?.spriteRuby;
            slot.bt.onClick.RemoveAllListeners();
            slot.bt.onClick.AddListener(() => Spawn(offer));
        }
    }

    /// <summary>
    /// The next ceiling reward (the first whose threshold lies above the progress) and the one ready to claim (the
    /// first reached, completed and not yet claimed). A progress equal to a threshold has reached it.
    /// </summary>
    internal static (ResourceAchievement? Next, ResourceAchievement? Ready) Ceiling(IEnumerable<ResourceAchievement> ceilings, TItem record, Func<int, bool> completed)
    {
        var progress = record.exp + record.level * LevelUnit;
        ResourceAchievement? next = null, ready = null;
        foreach (var ceiling in ceilings)
        {
            if (ceiling.param1 > progress)
                next ??= ceiling;
            else if (completed(ceiling.id))
                ready ??= ceiling;
        }
        return (next, ready);
    }

    /// <summary>The summon offers: visible items of type SPAWN in data order.</summary>
    internal static List<ResourceItem> Offers() =>
        [.. ResourceManager.Get().items.Where(i => i.type == ResourceItem.Type.SPAWN && i.visible)];

    /// <summary>Starts a summon of <paramref name="resItem"/> unless one, or another purchase, is pending.</summary>
    public void Spawn(ResourceItem resItem)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        var me = MyPlayer.Get();
        if (_inProgress || me is null || me.skipRefreshEdge)
            return;
        _inProgress = true;
        me.skipRefreshEdge = true;
        var skip = GameManager.Get().skipGacha;
        if (!skip)
        {
            _cgTop.TweenAlpha(0f, BarFadeSeconds);
            _cgBottom.TweenAlpha(0f, BarFadeSeconds);
        }
        PlayClick();
        WorldClient.Get().Request(new BuyCashItem { itemID = resItem.id }, reply => OnSpawnReply(resItem, reply, skip), true);
    }

    /// <summary>The level tables, while no summon is under way.</summary>
    public void OnSpawnLevelInfo()
    {
        if (_inProgress)
            return;
        PlayClick();
        GameManager.Get().ShowPopup<Popup_GachaInfo>()?.Initialize();
    }

    /// <summary>Closes only while no summon is under way.</summary>
    public override void Hide()
    {
        if (_inProgress)
            return;
        base.Hide();
    }

    /// <inheritdoc/>
    public override void HandleEvent(GameEvent e)
    {
        base.HandleEvent(e);
        if (e?.type == GameEventType.MY_PLAYER_UPDATED)
            Refresh();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
        _btInfo.onClick.AddListener(OnSpawnLevelInfo);
    }

    /// <summary>Opened by name: draws itself.</summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (_altar.current is null)
            Initialize();
    }

    private void OnSpawnReply(ResourceItem resItem, BuyCashItem.Result? result, bool skip)
    {
        if (MyPlayer.Get() is { } me)
            me.skipRefreshEdge = false;
        if (result is null || !GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, false))
        {
            // Refused, or no answer within the deadline: the bars come back and a new summon may start.
            RestoreBars();
            _inProgress = false;
            return;
        }
        PlatformManager.Get().LogEvent(GachaEvent, ("Item_Id", resItem.id.ToString(CultureInfo.InvariantCulture)));
        if (skip)
        {
            GameManager.Get().ShowPopup<Popup_GachaResult>()?.Initialize(result.addItems, true, () => _inProgress = false);
            return;
        }
        _altar.Play(SummonAltar.Open1, loop: false);
        _altar.Queue(SummonAltar.Open2, loop: false);
        _altar.Queue(SummonAltar.Idle, loop: true);
        _twinkle.Play();
        PlayFX(SummonSound);
        Utility.Run(this, () => GameManager.Get().ShowPopup<Popup_GachaResult>()?.Initialize(result.addItems, false, AfterReveal), OpeningSeconds);
    }

    private void AfterReveal()
    {
        RestoreBars();
        _inProgress = false;
        _altar.Play(SummonAltar.Close, loop: false);
        _twinkle.Stop();
    }

    private void RestoreBars()
    {
        _cgTop.TweenAlpha(1f, BarFadeSeconds);
        _cgBottom.TweenAlpha(1f, BarFadeSeconds);
    }

    private void ShowCeilReward(ResourceAchievement ceiling)
    {
        var reward = ceiling.addItems.Count > 0 ? ceiling.addItems[0] : null;
        var sprite = reward is null ? null : ResourceItem.Get(reward.id)?.sprite?.Get();
        _iconCeilRewards.Sprite = sprite;
        _iconCeilRewards.Enabled = sprite is not null;
        _txtCeilRewards.Value = reward?.GetCountText() ?? string.Empty;
    }

    private void Claim(ResourceAchievement ready)
    {
        PlayClick();
        if (MyPlayer.Get() is { } me)
            me.skipRefreshEdge = true;
        WorldClient.Get().Request(new GetAchievementReward { id = ready.id }, reply =>
        {
            if (MyPlayer.Get() is { } player)
                player.skipRefreshEdge = false;
            if (reply is not { } result)
                return;
            if (GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true) && result.addItems.Count > 0)
                Popup_GotItems.Show(ready.addItems.Count > 0 ? ready.addItems[0].id : 0, result.addItems, null, Refresh);
        }, false);
    }
}
