/*
 * Builds the window that offers the quick slots for one potion: a title, a centred row of item
 * cells and a close button. Refresh fills the cells and OnCreate wires the button, so Build has to
 * set both fields first.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_ItemEquip
{
    /// <summary>Quick slots the window offers.</summary>
    internal const int SlotCount = 2;

    [Part] private Cell_Item[] useItemButtons = [];
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_ItemEquip>(new Vector2(800f, 520f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_ItemEquip_Title"));
        var buttons = new Cell_Item[SlotCount];
        for (var k = 0; k < SlotCount; k++)
        {
            // Centres the row on the body: with two slots the offsets are (0 - 0.5) * 220 = -110
            // and (1 - 0.5) * 220 = 110.
            buttons[k] = ui.ItemCell(body, "Slot" + k.ToString(CultureInfo.InvariantCulture), 180f, Anchor.Centre, new Vector2((k - ((SlotCount - 1) / 2f)) * 220f, 20f));
            // Refresh attaches the tap through bt?., so a cell without a button would ignore taps
            // silently.
            buttons[k].bt = buttons[k].Owner.AddComponent<AnimatedButton>();
        }
        popup.useItemButtons = buttons;
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }
}
