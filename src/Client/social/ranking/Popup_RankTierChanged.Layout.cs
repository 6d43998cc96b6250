/*
 * Builds the window that announces a new tier: two effects, one for a rise and one for a fall, the
 * tier's image and name, and the rank points under a fixed label. Effect makes both effects alike
 * apart from the direction of their art. The parts that vary are kept in properties and start
 * without text or sprite, so they need filling before the window says anything.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Ranking;

public sealed partial class Popup_RankTierChanged
{
    [Part] public SceneObject fxRankUp { get; private set; } = null!;
    [Part] public SceneObject fxRankDown { get; private set; } = null!;
    [Part] public Image imgTier { get; private set; } = null!;
    [Part] public Text txtTierName { get; private set; } = null!;
    [Part] public Text txtRankEXP { get; private set; } = null!;
    /// <summary>
    /// The old-tier images of the two effects in a fixed order: index 0 lies in fxRankUp and index
    /// 1 in fxRankDown.
    /// </summary>
    [Part] public Image[] materials { get; private set; } = [];
    [Part] public AnimatedButton btOK { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_RankTierChanged>(new Vector2(900f, 820f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_RankTierChanged_Title"));
        // Each call returns the effect and its old-tier image together. The effect goes straight
        // to its property, and the image waits here until both exist for the array.
        Image up, down;
        (popup.fxRankUp, up) = Effect(ui, body, "FxRankUp", true);
        (popup.fxRankDown, down) = Effect(ui, body, "FxRankDown", false);
        popup.materials = [up, down];
        popup.imgTier = ui.Image(body, "ImgTier", anchor: Anchor.TopCentre, size: new Vector2(240f, 240f), position: new Vector2(0f, -150f));
        popup.imgTier.RaycastTarget = false;
        popup.txtTierName = ui.Text(body, "TxtTierName", "", t.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(800f, 64f), position: new Vector2(0f, -470f), color: t.Accent);
        popup.txtTierName.RichText = false;
        // This label's text does not change, so no reference to it is kept.
        ui.Text(body, "TxtRankEXPLabel", LocalizerUtility.L("Popup_RankTierChanged_Points"), t.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(800f, 40f), position: new Vector2(0f, -545f), color: t.TextSecondary);
        popup.txtRankEXP = ui.Text(body, "TxtRankEXP", "", t.HeadingSize, anchor: Anchor.TopCentre, size: new Vector2(800f, 60f), position: new Vector2(0f, -585f));
        popup.txtRankEXP.RichText = false;
        popup.btOK = ui.FooterButton(body, "BtnOK", LocalizerUtility.L("OK"));
        return popup.Owner;
    }

    // An effect: the glow with its chevron, and the old tier that dissolves in it.
    private static (SceneObject Effect, Image OldTier) Effect(UiBuilder ui, SceneObject body, string name, bool up)
    {
        // Both effects get the same place and size, so they would cover each other if shown
        // together.
        var fx = ui.Object(body, name, Anchor.TopCentre, new Vector2(380f, 380f), new Vector2(0f, -80f));
        var glow = ui.Image(fx, "Glow", RankingArt.Glow(up), Anchor.Centre, new Vector2(380f, 380f));
        glow.RaycastTarget = false;
        // Created without a sprite and returned to the caller, which makes it reachable through
        // materials.
        var old = ui.Image(fx, "OldTier", anchor: Anchor.Centre, size: new Vector2(200f, 200f));
        old.RaycastTarget = false;
        // The same flag picks the glow and the chevron, so the two always agree on the direction.
        var chevron = ui.Image(fx, "Chevron", RankingArt.Chevron(up), Anchor.TopRight, new Vector2(90f, 90f), new Vector2(-10f, -10f));
        chevron.RaycastTarget = false;
        return (fx, old);
    }
}
