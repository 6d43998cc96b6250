using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Items;

/// <summary>One trainable stat: its level and value now and after the levels one click buys, their price, and the lock.</summary>
public sealed partial class Popup_Stats_Cell : Component
{
    [Part] public Text txtName { get; set; } = null!;
    [Part] public Text txtNowLevel { get; set; } = null!;
    [Part] public Text txtNowStat { get; set; } = null!;
    [Part] public SceneObject objArrow { get; set; } = null!;
    [Part] public SceneObject objUpgrade { get; set; } = null!;
    [Part] public Text txtUpgradedLevel { get; set; } = null!;
    [Part] public Text txtUpgradedStat { get; set; } = null!;
    [Part] public SceneObject objLock { get; set; } = null!;
    [Part] public Text txtLockDesc { get; set; } = null!;
    [Part] public AnimatedButton btUpgrade { get; set; } = null!;
    [Part] public SceneObject objMaxLevel { get; set; } = null!;
    [Part] public Text txtPrice { get; set; } = null!;
    [Part] public Image imgGold { get; set; } = null!;
    [Part] public Image imgArrow { get; set; } = null!;

    /// <summary>The levels the click buys.</summary>
    public int count { get; private set; }

    /// <summary>What they cost, in gold or training points.</summary>
    public long total { get; private set; }

    /// <summary>Fills the row and wires its button to raise the stat by the levels shown.</summary>
    public void Refresh(ResourceItem resItem, int level, int playerLevel, long playerGold, int itemCount, int maxCount, bool isPercent, Action<bool>? resultAction)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        var suffix = isPercent ? "%" : string.Empty;
        txtName.Value = resItem.name ?? string.Empty;
        txtNowLevel.Value = "Lv." + level.ToString(CultureInfo.CurrentCulture);
        txtNowStat.Value = Utility.SFormat("{0}{1}", ValueAt(resItem, level), suffix);
        var gold = IsPaidInGold(resItem);
        var have = gold ? playerGold : itemCount;
        (count, total) = Levels(resItem, level, maxCount, have);
        txtUpgradedLevel.Value = "Lv." + (level + count).ToString(CultureInfo.CurrentCulture);
        txtUpgradedStat.Value = Utility.SFormat("{0}{1}", ValueAt(resItem, level + count), suffix);
        txtPrice.Value = Utility.ToUnitString(total, 2);
        txtPrice.FontSize = PriceFontSize(txtPrice.Value);
        var lockText = LockText(resItem, playerLevel);
        objLock.SetActive(lockText is not null);
        txtLockDesc.Value = lockText ?? string.Empty;
        imgGold.Owner.SetActive(gold);
        imgArrow.Owner.SetActive(!gold);
        imgArrow.Sprite ??= ResourceItem.Get(ItemIDs.LEVEL_POINT)?.sprite.Get();
        imgGold.Sprite ??= GlobalData.Get()?.spriteCoin;
        SetUpgradable(CanRaise(resItem, level, playerLevel, have, total), level >= resItem.maxLevel);
        var id = resItem.id;
        var levels = count;
        btUpgrade.SetListener(() =>
        {
            btUpgrade.interactable = false;
            WorldClient.Get().Request(new LevelUpItem { itemDataID = id, cnt = levels }, p => OnReply(p, resultAction), false);
        }, true);
    }

    /// <summary>Shows the button, the arrow and the price below the highest level, and the highest-level mark at it.</summary>
    public void SetUpgradable(bool upgradable, bool isMaxLevel)
    {
        btUpgrade.interactable = upgradable && !isMaxLevel;
        objArrow.SetActive(!isMaxLevel);
        objUpgrade.SetActive(!isMaxLevel);
        txtPrice.Owner.SetActive(!isMaxLevel);
        objMaxLevel.SetActive(isMaxLevel);
    }

    /// <summary>
    /// The levels a click buys and their total cost: a fixed choice buys that many up to the highest level, paid or
    /// not; MAX (-1) as many as <paramref name="have"/> pays for, and at least one below the highest level.
    /// </summary>
    public static (int Count, long Total) Levels(ResourceItem resItem, int level, int maxCount, long have)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        var max = maxCount == -1;
        int bought = 0;
        long sum = 0;
        if (!max && maxCount <= 0)
            return (0, 0);
        var gold = IsPaidInGold(resItem);
        while (max || bought < maxCount)
        {
            if (level + bought + 1 > resItem.maxLevel)
                break;
            long step = gold ? resItem.levelUpPrice.Get(level + bought, 0) : resItem.levelUpCount.Get(level + bought, 0);
            var next = sum + step;
            if (max && next > have && bought >= 1)
                break;
            bought++;
            sum = next;
        }
        return (bought, sum);
    }

    /// <summary>
    /// Whether a stat at <paramref name="level"/> can be raised for <paramref name="total"/> out of
    /// <paramref name="have"/>: open to the player (<see cref="LockText"/>), below its highest level, with a
    /// positive cost that is paid for.
    /// </summary>
    /// <remarks>The one rule of the stats badges and of the rows' raise buttons; the server refuses the same.</remarks>
    public static bool CanRaise(ResourceItem resItem, int level, int playerLevel, long have, long total)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        return level < resItem.maxLevel && total >= 1 && total <= have && LockText(resItem, playerLevel) is null;
    }

    /// <summary>A stat is paid in gold when it has a price table, else in training points.</summary>
    public static bool IsPaidInGold(ResourceItem resItem)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        return resItem.levelUpPrice.count >= 1;
    }

    /// <summary>The price's font size: 45 for an empty text, smaller as it grows, 25 from eight characters.</summary>
    public static float PriceFontSize(string price)
    {
        ArgumentNullException.ThrowIfNull(price);
        var t = Math.Clamp(price.Length * 0.125f, 0f, 1f);
        return MathF.Floor(45f + ((25f - 45f) * t));
    }

    /// <summary>Why the stat cannot be trained yet: the player's level, else the parent stat; null when it can.</summary>
    public static string? LockText(ResourceItem resItem, int playerLevel)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        if (playerLevel < resItem.availableLevel)
            return LocalizerUtility.L("Popup_Stats_LimitLevel", resItem.availableLevel);
        if (resItem.parentStat >= 1 && ResourceItem.Get(resItem.parentStat) is { } parent
            && (MyPlayer.Get()?.GetItemByDataID(parent.id, true, true)?.level ?? 0) < parent.maxLevel)
        {
            return LocalizerUtility.L("Popup_Stats_LimitStats", parent.name);
        }
        return null;
    }

    private static float ValueAt(ResourceItem resItem, int level)
    {
        foreach (var (_, table) in resItem.addStats)
            return table.Get(level, 0);
        return 0f;
    }

    private void OnReply(LevelUpItem.Result? reply, Action<bool>? resultAction)
    {
        if (Exists(this))
            btUpgrade.interactable = true;
        // Without a reply the window becomes refreshable again too, as after a refusal.
        if (reply is not { } result)
        {
            resultAction?.Invoke(false);
            return;
        }
        resultAction?.Invoke(GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true));
    }
}
