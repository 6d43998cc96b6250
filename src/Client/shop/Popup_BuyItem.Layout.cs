/*
 * Builds the purchase dialog's object tree and keeps the parts that change with the item in
 * fields, which Initialize in the other half of the class then fills, shows or hides. Build lays
 * out the header, icon and description from the top down, two alternative middle panels (a reward
 * list and a card's figures) and the footer buttons. Margins, Reward, Line and Stat make the
 * repeated pieces. Texts and pictures that depend on the item stay empty here, so the dialog means
 * nothing until Initialize has run.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Shop;

public sealed partial class Popup_BuyItem
{
    /// <summary>
    /// Build assigns these fields before it returns, and null! merely quiets the compiler until
    /// then. OnCreate and Initialize dereference them without a null check, so a new field needs
    /// its assignment in Build too.
    /// </summary>
    [Part] private Text _txtHeader = null!;
    [Part] private Text _txtDesc = null!;
    [Part] private AnimatedButton _btYes = null!;
    [Part] private AnimatedButton _btYesBuy = null!;
    [Part] private AnimatedButton _btNo = null!;
    [Part] private Image _imgIcon = null!;
    [Part] private Image _imgPriceType = null!;
    [Part] private Text _txtPrice = null!;
    [Part] private SceneObject _panelItems = null!;
    [Part] private SceneObject _panelInfo = null!;
    [Part] private UITableView _tableItems = null!;
    [Part] private Text _cardDesc = null!;
    [Part] private Text _cardType = null!;
    [Part] private Text _cardTarget = null!;
    [Part] private Text _cardDamage = null!;
    [Part] private Text _cardSpeed = null!;
    [Part] private Text _skill1Key = null!;
    [Part] private Text _skill1Value = null!;
    [Part] private Text _skill2Key = null!;
    [Part] private Text _skill2Value = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_BuyItem>(new Vector2(1100f, 820f));
        var body = popup.contents!;
        popup._txtHeader = ui.TitleLine(body, LocalizerUtility.L(HeaderKey));
        popup._imgIcon = ui.Image(body, "Icon", anchor: Anchor.TopCentre, size: new Vector2(130f, 130f), position: new Vector2(0f, -100f));
        popup._txtDesc = ui.Text(body, "Desc", wrap: true, anchor: Anchor.TopCentre, size: new Vector2(980f, 90f), position: new Vector2(0f, -240f));
        // With rich text off, markup characters in a caller's text appear as typed.
        popup._txtDesc.RichText = false;

        popup._panelItems = ui.Object(body, "PanelItems", Anchor.Stretch);
        // The top margin of 340 clears the icon (100 + 130 = 230) and the description (240 + 90 =
        // 330); the bottom margin of 150 keeps the list off the footer.
        Margins(popup._panelItems, 40f, 150f, 40f, 340f);
        var (table, row) = ui.List(popup._panelItems, "TableItems", new Vector2(1000f, 110f), 120);
        // The row's own background is made clear, which leaves the two reward panels as the
        // visible part.
        row.GetComponent<Image>()!.Color = Color.Clear;
        // Two panels 480 wide, centred at -250 and 250, cover -490 to -10 and 10 to 490, so they
        // fit the 1000 wide row with a gap of 20. The left one must come first, because FillRow
        // takes array order as reward order.
        row.AddComponent<RewardPair>().sides = [Reward(ui, row, "0", -250f), Reward(ui, row, "1", 250f)];
        popup._tableItems = table;

        // This panel takes nearly the same area as the reward list; Initialize turns both off and
        // then shows one at most.
        popup._panelInfo = ui.Object(body, "PanelInfo", Anchor.Stretch);
        Margins(popup._panelInfo, 60f, 150f, 60f, 340f);
        popup._cardDesc = Line(ui, popup._panelInfo, "Desc", 0f, wrap: true, height: 120f);
        var stats = ui.Object(popup._panelInfo, "Stats", Anchor.Stretch);
        // The stat rows are 44 high and 50 apart, starting below the description's 120.
        popup._cardType = Stat(ui, stats, "Type", LocalizerUtility.L("CardInfo_Type"), -130f);
        popup._cardTarget = Stat(ui, stats, "Target", LocalizerUtility.L("CardInfo_Target"), -180f);
        popup._cardDamage = Stat(ui, stats, "Damage", LocalizerUtility.L("CardInfo_Damage"), -230f);
        popup._cardSpeed = Stat(ui, stats, "Speed", LocalizerUtility.L("CardInfo_Speed"), -280f);
        // The key is left empty because a skill's name comes from the card, unlike the fixed
        // labels above.
        popup._skill1Value = Stat(ui, stats, "Skill1", string.Empty, -330f);
        // Stat returns the value text alone, so the key is reached by climbing from "Text" to
        // "Value" to the row, then down to "Key". Changing the nesting or names in Stat breaks
        // this line at run time.
        popup._skill1Key = popup._skill1Value.Owner.Parent!.Parent!.FindChild("Key")!.GetComponent<Text>()!;
        popup._skill2Value = Stat(ui, stats, "Skill2", string.Empty, -380f);
        popup._skill2Key = popup._skill2Value.Owner.Parent!.Parent!.FindChild("Key")!.GetComponent<Text>()!;

        popup._btYes = ui.FooterButton(body, "BtnYes", LocalizerUtility.L("Yes"), -WindowParts.FooterSpread);
        // Both yes buttons sit on the same spot; Initialize activates one of them according to the
        // type.
        popup._btYesBuy = ui.FooterButton(body, "BtnYesBuy", string.Empty, -WindowParts.FooterSpread);
        popup._imgPriceType = ui.Image(popup._btYesBuy.Owner, "PriceType", anchor: Anchor.MiddleLeft, size: new Vector2(48f, 48f), position: new Vector2(20f, 0f));
        // The icon lies on the button, so it must not catch the taps meant for it.
        popup._imgPriceType.RaycastTarget = false;
        // The button's own label serves as the price text. Its left edge moves to 72 to clear the
        // icon, which ends at 20 + 48 = 68.
        popup._txtPrice = popup._btYesBuy.Owner.FindChild("Text")!.GetComponent<Text>()!;
        popup._txtPrice.RectTransform.OffsetMin = new Vector2(72f, 0f);
        popup._btNo = ui.FooterButton(body, "BtnNo", LocalizerUtility.L("No"), WindowParts.FooterSpread, ButtonStyle.Secondary);
        popup.defaultButton = popup._btYesBuy;
        return popup.Owner;
    }

    /// <summary>
    /// Insets an object from its parent's edges; this holds for stretched anchors, where offsets
    /// are measured from the parent's corners. Right and top are negated because OffsetMax points
    /// inward with negative values: 40, 150, 40, 340 gives a minimum of (40, 150) and a maximum of
    /// (-40, -340).
    /// </summary>
    private static void Margins(SceneObject obj, float left, float bottom, float right, float top)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>
    /// Makes one half of a list row, with empty icon and name for FillRow to set. Across the 480
    /// width the icon ends at 90, the name runs from 104 to 364 and the details button from 374 to
    /// 470, so widening one means moving the others.
    /// </summary>
    private static RewardRow Reward(UiBuilder ui, SceneObject row, string name, float x)
    {
        var back = ui.Panel(row, name, Anchor.Centre, new Vector2(480f, 100f), new Vector2(x, 0f));
        back.RaycastTarget = false;
        var reward = back.Owner.AddComponent<RewardRow>();
        reward.icon = ui.Image(back.Owner, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(80f, 80f), position: new Vector2(10f, 0f));
        reward.icon.RaycastTarget = false;
        reward.itemName = ui.Text(back.Owner, "Name", fontSize: ui.Theme.SmallSize, wrap: true, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(260f, 90f), position: new Vector2(104f, 0f));
        reward.itemName.RichText = false;
        reward.info = ui.AnimatedButton(back.Owner, "Info", LocalizerUtility.L("Info"), Anchor.MiddleRight, new Vector2(96f, 60f), new Vector2(-10f, 0f), ButtonStyle.Secondary);
        return reward;
    }

    /// <summary>
    /// Makes a text as wide as its parent: the zero width adds nothing to the stretched anchor, and
    /// a negative y moves it down from the top.
    /// </summary>
    private static Text Line(UiBuilder ui, SceneObject parent, string name, float y, bool wrap = false, float height = 44f)
    {
        var text = ui.Text(parent, name, wrap: wrap, anchor: Anchor.StretchTop, size: new Vector2(0f, height), position: new Vector2(0f, y));
        text.RichText = false;
        return text;
    }

    /// <summary>
    /// Makes a row with the key at the left and the value at the right, and returns the value's
    /// text. Build depends on the "Key", "Value" and "Text" nesting to find the key again.
    /// </summary>
    private static Text Stat(UiBuilder ui, SceneObject stats, string name, string key, float y)
    {
        var row = ui.Object(stats, name, Anchor.StretchTop, new Vector2(0f, 44f), new Vector2(0f, y));
        ui.Text(row, "Key", key, ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 44f), color: ui.Theme.TextSecondary).RichText = false;
        var value = ui.Object(row, "Value", Anchor.MiddleRight, new Vector2(600f, 44f));
        var text = ui.Text(value, "Text", fontSize: ui.Theme.SmallSize, alignment: TextAnchor.MiddleRight);
        text.RichText = false;
        return text;
    }

    /// <summary>One reward of the list: picture, name with count, and the card details button.</summary>
    /// <summary>A row of the list of goods: two rewards side by side.</summary>
    internal sealed partial class RewardPair : Component
    {
        /// <summary>
        /// Left reward first. FillRow computes the reward as row * 2 + side, so the length must
        /// stay 2 or rows would repeat or skip rewards.
        /// </summary>
        [Part] public RewardRow[] sides { get; set; } = [];
    }

    internal sealed partial class RewardRow : Component
    {
        [Part] public Image icon { get; set; } = null!;
        [Part] public Text itemName { get; set; } = null!;
        /// <summary>
        /// FillRow shows this button for card rewards and replaces its listener whenever the row is
        /// filled.
        /// </summary>
        [Part] public AnimatedButton info { get; set; } = null!;
    }
}
