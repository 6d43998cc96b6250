/*
 * Builds the power saving overlay: a root carrying the manager, and under it a canvas with a black
 * backdrop, the character figure, the readouts and the mode button. Build stores the parts that
 * change in the manager's fields and returns the root with the canvas switched off, so the overlay
 * stays unseen until the canvas is activated. Presses are meant to reach the backdrop, so the
 * figure, the panels and the readout group let them through, and the button sits outside that
 * group.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class PowerSavingManager
{
    // Above every window and toast: while it is on, nothing else is meant to be seen.
    private const int OverlaySortOrder = 1000;

    [Part] private SceneObject canvas = null!;
    /// <summary>
    /// A Canvas component, despite the name; it sits on the same object as the field above.
    /// </summary>
    [Part] private Canvas rectCanvas = null!;
    [Part] private SceneObject goContent = null!;
    /// <summary>
    /// The transform of the object that carries imgCharacter, so moving it moves the figure.
    /// </summary>
    [Part] private RectTransform rectCharacter = null!;
    [Part] private Image imgCharacter = null!;
    /// <summary>
    /// Covers the readouts but not the figure, which is a sibling of the group's object, so a
    /// change to the group leaves the figure as it is.
    /// </summary>
    [Part] private CanvasGroup cgDefault = null!;
    [Part] private SceneObject goDead = null!;
    [Part] private Text txtBeforeTouch = null!;
    [Part] private Text txtAfterTouch = null!;
    [Part] private SceneObject panelInfo1 = null!;
    [Part] private Text txtTime = null!;
    [Part] private Text txtBattery = null!;
    [Part] private Slider sliderBattery = null!;
    [Part] private SceneObject panelInfo2 = null!;
    [Part] private Text txtName = null!;
    [Part] private Text txtLevel = null!;
    [Part] private Slider sliderHp = null!;
    [Part] private Text txtHp = null!;
    [Part] private Slider sliderMp = null!;
    [Part] private Text txtMp = null!;
    /// <summary>
    /// Each of the three gains has a panel and a text, so a whole line can be hidden without
    /// touching its wording.
    /// </summary>
    [Part] private SceneObject panelAcquiredGold = null!;
    [Part] private Text txtAcquiredGold = null!;
    [Part] private SceneObject panelAcquiredGacha = null!;
    [Part] private Text txtAcquiredGacha = null!;
    [Part] private SceneObject panelAcquiredLevel = null!;
    [Part] private Text txtAcquiredLevel = null!;
    [Part] private Text txtUsageTime = null!;
    [Part] private AnimatedButton btMode = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var theme = ui.Theme;
        var root = new SceneObject(TemplateName);
        // The manager sits on the root, not on the canvas, so switching the canvas off does not
        // deactivate the manager's own object.
        var manager = root.AddComponent<PowerSavingManager>();
        var canvasObject = ui.Canvas("Canvas", CanvasLayer.Toasts, OverlaySortOrder, root);
        manager.canvas = canvasObject;
        manager.rectCanvas = canvasObject.GetComponent<Canvas>()!;
        // The black backdrop takes every press, so nothing under the overlay reacts to the hold.
        ui.Image(canvasObject, "Backdrop", anchor: Anchor.Stretch, size: Vector2.Zero, color: Color.Black);

        // Holds the figure and the readouts together, apart from the backdrop and the button, so
        // they can be moved or hidden without uncovering the screen.
        var content = ui.Object(canvasObject, "Content", Anchor.Stretch);
        manager.goContent = content;
        var character = ui.Image(content, "imgCharacter", anchor: Anchor.Centre, size: new Vector2(220f, 220f));
        // Lets a press on the figure fall through to the backdrop.
        character.RaycastTarget = false;
        manager.imgCharacter = character;
        manager.rectCharacter = character.RectTransform;

        var main = ui.Object(content, "Default", Anchor.Stretch);
        manager.cgDefault = main.AddComponent<CanvasGroup>();
        // Applies to everything under this object, so the texts and gauges here cannot take a
        // press from the backdrop.
        manager.cgDefault.BlocksRaycasts = false;
        // Not kept in a field, as the title is written just once, here.
        ui.Text(main, "txtTitle", LocalizerUtility.L("PowerSaving_Title"), theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(900f, 50f), position: new Vector2(0f, -30f), color: theme.TextSecondary);

        var info1 = ui.Object(main, "panelInfo1", Anchor.TopCentre, new Vector2(900f, 300f), new Vector2(0f, -90f));
        manager.panelInfo1 = info1;
        manager.txtTime = ui.Text(info1, "txtTime", "00:00", 170f, anchor: Anchor.TopCentre, size: new Vector2(900f, 200f), color: theme.TextPrimary);
        // A gauge, so it takes no input. It is 200 wide and centred on -70, which ends it at 30;
        // the text beside it, centred on 140, starts at 40.
        manager.sliderBattery = ui.Slider(info1, "sliderBattery", Anchor.TopCentre, new Vector2(200f, 26f), new Vector2(-70f, -226f), interactable: false, fill: Color.FromBytes(0x5C, 0xB8, 0x6A));
        manager.txtBattery = ui.Text(info1, "txtBattery", "", theme.SmallSize, anchor: Anchor.TopCentre, alignment: TextAnchor.MiddleLeft, size: new Vector2(200f, 40f), position: new Vector2(140f, -219f), color: theme.TextSecondary);

        // Partly transparent, so the figure behind it stays faintly visible.
        var info2 = ui.Panel(main, "panelInfo2", Anchor.Centre, new Vector2(760f, 360f), new Vector2(0f, -120f), color: theme.Panel.WithAlpha(0.6f));
        info2.RaycastTarget = false;
        manager.panelInfo2 = info2.Owner;
        manager.txtName = ui.Text(info2.Owner, "txtName", "", theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(520f, 50f), position: new Vector2(28f, -18f));
        // A name is shown literally, even when it contains markup.
        manager.txtName.RichText = false;
        manager.txtLevel = ui.Text(info2.Owner, "txtLevel", "", theme.BodySize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(180f, 50f), position: new Vector2(-28f, -18f), color: theme.Accent);
        // The bar runs from 28 to 588 in the 760 wide panel, and its text starts at 760 - 28 - 130
        // = 602. Widening either one uses up the 14 units between them.
        manager.sliderHp = ui.Slider(info2.Owner, "sliderHp", Anchor.TopLeft, new Vector2(560f, 26f), new Vector2(28f, -84f), interactable: false, fill: Color.FromBytes(0xC2, 0x4B, 0x4B));
        manager.txtHp = ui.Text(info2.Owner, "txtHp", "", theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(130f, 30f), position: new Vector2(-28f, -82f));
        // The same layout as the health bar, 40 units lower.
        manager.sliderMp = ui.Slider(info2.Owner, "sliderMp", Anchor.TopLeft, new Vector2(560f, 26f), new Vector2(28f, -124f), interactable: false, fill: Color.FromBytes(0x4B, 0x7B, 0xC2));
        manager.txtMp = ui.Text(info2.Owner, "txtMp", "", theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(130f, 30f), position: new Vector2(-28f, -122f));
        (manager.panelAcquiredGold, manager.txtAcquiredGold) = Gain(ui, info2.Owner, "panelAcquiredGold", -176f, theme.Accent);
        (manager.panelAcquiredGacha, manager.txtAcquiredGacha) = Gain(ui, info2.Owner, "panelAcquiredGacha", -220f, Color.FromBytes(0xB4, 0x8C, 0xE6));
        (manager.panelAcquiredLevel, manager.txtAcquiredLevel) = Gain(ui, info2.Owner, "panelAcquiredLevel", -264f, Color.FromBytes(0x7C, 0xD0, 0x8C));
        // Placed from the bottom edge, it covers 306 to 346 of the panel's 360 units. The last
        // gain line ends at 304, so another line at the same step would run into it.
        manager.txtUsageTime = ui.Text(info2.Owner, "txtUsageTime", "", theme.SmallSize, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleRight, size: new Vector2(500f, 40f), position: new Vector2(-28f, 14f), color: theme.TextSecondary);

        // Spans 95 to 185 above the centre, while the panel below it reaches up to 60, so the two
        // do not overlap.
        var dead = ui.Panel(main, "goDead", Anchor.Centre, new Vector2(640f, 90f), new Vector2(0f, 140f), color: theme.Danger.WithAlpha(0.85f));
        dead.RaycastTarget = false;
        ui.Text(dead.Owner, "Text", LocalizerUtility.L("PowerSaving_Dead"), theme.BodySize);
        manager.goDead = dead.Owner;

        // Shares its place with txtAfterTouch, so the two would print over each other if both were
        // visible with text; the second starts empty.
        manager.txtBeforeTouch = ui.Text(main, "txtBeforeTouch", LocalizerUtility.L("PowerSaving_BeforeTouch"), theme.BodySize, anchor: Anchor.BottomCentre, size: new Vector2(1200f, 60f), position: new Vector2(0f, 60f), color: theme.TextSecondary);
        manager.txtAfterTouch = ui.Text(main, "txtAfterTouch", "", theme.BodySize, anchor: Anchor.BottomCentre, size: new Vector2(1200f, 60f), position: new Vector2(0f, 60f), color: theme.Accent);

        // A child of the canvas and not of the readout object, whose group would keep presses from
        // reaching it. It comes after the backdrop so that it lies on top.
        manager.btMode = ui.AnimatedButton(canvasObject, "BtnMode", LocalizerUtility.L("PowerSaving_Mode"), Anchor.TopRight, new Vector2(220f, 72f), new Vector2(-30f, -30f), ButtonStyle.Secondary);
        // Done last, once the parts exist; the root itself stays active.
        canvasObject.SetActive(false);
        return root;
    }

    private static (SceneObject Panel, Text Text) Gain(UiBuilder ui, SceneObject parent, string name, float y, Color color)
    {
        var panel = ui.Object(parent, name, Anchor.TopLeft, new Vector2(700f, 40f), new Vector2(28f, y));
        // Stretched over its panel, so the panel's size alone decides the room for the text: 700
        // units from an inset of 28, ending at 728 of 760.
        var text = ui.Text(panel, "Text", "", ui.Theme.BodySize * 0.9f, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleLeft, color: color);
        return (panel, text);
    }
}
