/*
 * Lays out the notice window: a scrolling list of notice cards over a footer with a tick button
 * and a close button. The list and its pattern cell come from NoticeCards, while the tick is put
 * together here from a button, a box and a mark. Build leaves the list without notices and the
 * tick off.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class Popup_Notice
{
    [Part] public UITableSet table { get; private set; } = null!;
    /// <summary>
    /// The mark inside the box; switching this object on or off is what shows the tick.
    /// </summary>
    [Part] public SceneObject checkObj { get; private set; } = null!;
    [Part] public AnimatedButton btShowAgain { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;
    private NoticeCards.Icons _icons = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_Notice>(new Vector2(1100f, 940f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Notice_Title"));
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), WindowParts.FooterSpread, ButtonStyle.Secondary);
        popup.defaultButton = popup.btClose;

        // The tick: a box with its mark and the words beside it, all one button.
        popup.btShowAgain = ui.AnimatedButton(body, "BtnShowAgain", "", Anchor.BottomCentre, new Vector2(420f, 80f), new Vector2(-WindowParts.FooterSpread - 60f, WindowParts.FooterLift), ButtonStyle.Secondary);
        // The button was made with an empty caption; its own "Text" child is restyled here to
        // serve as the words beside the box.
        var label = popup.btShowAgain.Owner.Find("Text")!.GetComponent<Text>()!;
        label.Value = LocalizerUtility.L("Popup_Notice_DoNotShowAgain");
        label.FontSize = t.SmallSize;
        label.Alignment = TextAnchor.MiddleLeft;
        // The box spans 18 to 62 from the left edge, so the words start 14 after it.
        label.RectTransform.OffsetMin = new Vector2(76f, 0f);
        var box = ui.Panel(popup.btShowAgain.Owner, "Box", Anchor.MiddleLeft, new Vector2(44f, 44f), new Vector2(18f, 0f));
        // Box and mark let the pointer through, so a press on either still lands on the button.
        box.RaycastTarget = false;
        var mark = ui.Panel(box.Owner, "Check", Anchor.Centre, new Vector2(26f, 26f), color: t.Accent, outline: false);
        mark.RaycastTarget = false;
        popup.checkObj = mark.Owner;
        mark.Owner.SetActive(false);

        var list = ui.Object(body, "List", Anchor.Stretch);
        var rect = list.GetComponent<RectTransform>()!;
        rect.OffsetMin = new Vector2(40f, 150f);
        // The insets keep the list 110 below the top, clear of the title, and 150 above the
        // bottom, clear of the footer.
        rect.OffsetMax = new Vector2(-40f, -110f);
        popup.table = NoticeCards.Column(ui, list, "Notices");
        popup.table.cellObject = NoticeCards.BuildCell(ui, popup.table.content!);
        // Made once per window and kept with it, so the cards of one popup can share the set.
        popup._icons = NoticeCards.Icons.Make();
        return popup.Owner;
    }
}
