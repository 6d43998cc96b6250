using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social.Ranking;

/// <summary>The end of a ranking season: the tier it ended at, that tier's rank-point threshold and the season's rewards.</summary>
public sealed partial class Popup_RankSeasonEnd : UIPopup
{
    /// <summary>Shows the season's end as the World server pushed it; rewards beyond the slots are left out.</summary>
    public void Initialize(ShowSeasonEnd l)
    {
        ArgumentNullException.ThrowIfNull(l);
        var tier = ResourceItem.Get(l.tierID);
        imgTier.Sprite = tier?.sprite;
        txtTier.Value = tier?.name ?? "";
        txtRankEXP.Value = RankEXPText(tier);
        for (var i = 0; i < l.items.Count && i < rewards.Length; i++)
        {
            var item = l.items[i];
            rewards[i].SetActive(true);
            if (rewards[i].FindChild("Icon")?.GetComponent<Image>() is { } icon)
                icon.Sprite = ResourceItem.Get(item.dataID)?.sprite;
            if (rewards[i].FindChild("Count")?.GetComponent<Text>() is { } count)
                count.Value = item.count.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>
    /// What a tier's rank points read: its own description without line breaks, or "Above_F" with the threshold of
    /// its place in "RankEXPs" (0 when the place lies outside the table).
    /// </summary>
    public static string RankEXPText(ResourceItem? tier)
    {
        if (!string.IsNullOrEmpty(tier?.rankEXPDesc))
            return tier.rankEXPDesc.Replace("\n", "", StringComparison.Ordinal);
        var place = (int)(tier?.param1.Get(1, 0) ?? 0f);
        var exps = GameData.Get().GetIntArray("RankEXPs") ?? [];
        var threshold = place >= 1 && place <= exps.Length ? exps[place - 1] : 0;
        return LocalizerUtility.L("Above_F", Utility.ToMoneyNum(threshold));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btOK.onClick.AddListener(OnOK);
    }
}
