/*
 * Builds the widget tree of the clan information window: a head with the clan card, the
 * description, the member list and the footer buttons. Build fills the part properties, while the
 * other half of the class binds the clicks and decides by clan and role which buttons show. That
 * half also looks up some children by name, so "Option" under the description button must keep its
 * name.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Clans;

public sealed partial class Popup_ClanInfo
{
    [Part] public Cell_Clan cellClan { get; private set; } = null!;
    [Part] public AnimatedButton btClanLogo { get; private set; } = null!;
    [Part] public AnimatedButton btClanDesc { get; private set; } = null!;
    [Part] public Text txtDesc { get; private set; } = null!;
    [Part] public UITableView tableMembers { get; private set; } = null!;
    [Part] public AnimatedButton btJoin { get; private set; } = null!;
    [Part] public AnimatedButton btLeave { get; private set; } = null!;
    [Part] public AnimatedButton btManage { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_ClanInfo>(new Vector2(1240f, 940f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_ClanInfo_Title"));
        var head = ui.Panel(body, "Head", Anchor.TopCentre, new Vector2(1160f, 150f), new Vector2(0f, -100f), color: new Color(1f, 1f, 1f, 0.06f));
        head.RaycastTarget = false;
        popup.cellClan = Cell_Clan.Build(ui, head.Owner, tappable: false);
        // This button lies over the emblem area of the head and opens the emblem choice; its own
        // image is made clear below so that the card's emblem stays visible.
        popup.btClanLogo = ui.AnimatedButton(head.Owner, "BtnClanLogo", "", Anchor.MiddleLeft, new Vector2(120f, 120f), new Vector2(12f, 0f), ButtonStyle.Secondary);
        popup.btClanLogo.Owner.GetComponent<Image>()!.Color = Color.Clear;
        // The card was built into the head first, so the button is moved to the front of the child
        // order, ahead of the card's children.
        popup.btClanLogo.Owner.SetSiblingIndex(0);
        popup.btClanDesc = ui.AnimatedButton(body, "BtnClanDesc", "", Anchor.TopCentre, new Vector2(1160f, 120f), new Vector2(0f, -262f), ButtonStyle.Secondary);
        var option = ui.Panel(popup.btClanDesc.Owner, "Option", Anchor.TopRight, new Vector2(72f, 34f), new Vector2(-8f, -8f), color: t.Accent, outline: false);
        // The tag sits on top of the description button and must not take the pointer, or a tap on
        // it would miss the button.
        option.RaycastTarget = false;
        option.CornerRadius = 10f;
        ui.Text(option.Owner, "Text", LocalizerUtility.L("Cell_Clan_Edit"), t.SmallSize * 0.75f, color: t.ButtonText(ButtonStyle.Primary));
        popup.txtDesc = ui.Text(popup.btClanDesc.Owner, "Desc", "", t.SmallSize, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleLeft, wrap: true);
        // The description is text typed by players, so markup in it is shown as plain characters.
        popup.txtDesc.RichText = false;
        // The right inset of 96 keeps the text off the tag, which takes 72 plus a margin of 8,
        // leaving a gap of 16.
        ClanLayout.Inset(popup.txtDesc.Owner, new Vector2(24f, 8f), new Vector2(-96f, -8f));
        var area = ui.Object(body, "Members", Anchor.TopCentre, new Vector2(1160f, 400f), new Vector2(0f, -396f));
        var (table, cell) = ui.List(area, "TableMembers", new Vector2(1140f, 110f), 118);
        Cell_Clan_Member.Build(ui, cell);
        popup.tableMembers = table;
        // Join and leave share the position -300. Show never activates both, since joining needs a
        // player without a clan and leaving needs membership of this one.
        popup.btJoin = ui.FooterButton(body, "BtnJoin", LocalizerUtility.L("Join"), -300f);
        popup.btLeave = ui.FooterButton(body, "BtnLeave", LocalizerUtility.L("Popup_ClanInfo_Leave"), -300f, ButtonStyle.Danger);
        popup.btManage = ui.FooterButton(body, "BtnManage", LocalizerUtility.L("Popup_ClanInfo_Edit"), 0f, ButtonStyle.Secondary);
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), 300f, ButtonStyle.Secondary);
        return popup.Owner;
    }
}
