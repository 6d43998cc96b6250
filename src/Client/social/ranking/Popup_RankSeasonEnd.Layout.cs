/*
 * Builds the season-end window from top to bottom: tier image over a glow, tier name, rank points,
 * a strip of reward slots and the OK button. Texts and images start empty and the slots hidden;
 * Initialize later fills them from the server's message through the properties set here.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Field.Windows;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Ranking;

public sealed partial class Popup_RankSeasonEnd
{
    /// <summary>The season rewards the window has room for.</summary>
    public const int RewardSlots = 4;

    [Part] public Image imgTier { get; private set; } = null!;
    [Part] public Text txtTier { get; private set; } = null!;
    [Part] public Text txtRankEXP { get; private set; } = null!;
    /// <summary>
    /// Build fills this with RewardSlots entries, and Initialize stops at the shorter of this array
    /// and the items. Six items show the first four, while two items leave the last two slots
    /// hidden.
    /// </summary>
    [Part] public SceneObject[] rewards { get; private set; } = [];
    [Part] public AnimatedButton btOK { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_RankSeasonEnd>(new Vector2(1000f, 940f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_RankSeasonEnd_Title"));
        var glow = ui.Image(body, "Glow", RankingArt.Glow(true), Anchor.TopCentre, new Vector2(300f, 300f), new Vector2(0f, -100f));
        glow.RaycastTarget = false;
        popup.imgTier = ui.Image(body, "ImgTier", anchor: Anchor.TopCentre, size: new Vector2(220f, 220f), position: new Vector2(0f, -140f));
        popup.imgTier.RaycastTarget = false;
        popup.txtTier = ui.Text(body, "TxtTier", "", t.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(900f, 60f), position: new Vector2(0f, -400f), color: t.Accent);
        popup.txtTier.RichText = false;
        popup.txtRankEXP = ui.Text(body, "TxtRankEXP", "", t.BodySize, anchor: Anchor.TopCentre, size: new Vector2(900f, 50f), position: new Vector2(0f, -462f), color: t.TextSecondary);
        popup.txtRankEXP.RichText = false;
        ui.Text(body, "TxtRewards", LocalizerUtility.L("Popup_RankSeasonEnd_Rewards"), t.BodySize, anchor: Anchor.TopCentre, size: new Vector2(900f, 50f), position: new Vector2(0f, -530f));
        // The rewards shown stand centred in a row; hidden slots take no room.
        var strip = ui.Row(body, "Rewards", Anchor.TopCentre, new Vector2(RewardSlots * 190f, 150f), new Vector2(0f, -590f), spacing: 20f);
        // The row neither sizes nor stretches its slots, so each keeps its 170 by 150. Four slots
        // and three gaps need 4 × 170 + 3 × 20 = 740, which fits the strip's width of 4 × 190 =
        // 760.
        strip.ChildAlignment = TextAnchor.MiddleCenter;
        strip.ChildControlWidth = false;
        strip.ChildControlHeight = false;
        strip.ChildForceExpandWidth = false;
        strip.ChildForceExpandHeight = false;
        popup.rewards = new SceneObject[RewardSlots];
        for (var i = 0; i < RewardSlots; i++)
        {
            // Initialize looks in the slot for children named "Icon" and "Count" and skips one it
            // does not find.
            var slot = TravelLayout.Slot(ui, strip.Owner, "Reward" + i.ToString(CultureInfo.InvariantCulture), new Vector2(170f, 150f), Vector2.Zero);
            // Initialize switches on the slots it fills and switches none off, so they have to
            // start hidden.
            slot.Owner.SetActive(false);
            popup.rewards[i] = slot.Owner;
        }
        popup.btOK = ui.FooterButton(body, "BtnOK", LocalizerUtility.L("OK"));
        return popup.Owner;
    }
}
