/*
 * Creates the object tree of the window for one piece of gear and stores its parts in the fields
 * the behaviour works on. Build lays out the header, the stones, the stat column and the button
 * strip, then adds the dark overlay and calls BuildProbStage for the effects shown above it. Line
 * makes the two stat-line templates and Burst the particle effects. Texts left empty here are
 * written by Refresh, clicks are wired in OnCreate, and Enhance drives the overlay, the bursts and
 * the animator during a try.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Animation;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Items;

public sealed partial class Popup_EquipmentInfo
{
    /// <summary>The height of the content area in view-only mode (no lock, stones, buttons or chance).</summary>
    internal const float ViewOnlyHeight = 760f;

    /// <summary>Height of one stat line.</summary>
    internal const float LineHeight = 50f;

    /// <summary>
    /// The full size, for interactive mode; in view-only mode Initialize keeps the width and
    /// replaces the height with ViewOnlyHeight.
    /// </summary>
    private static readonly Vector2 _size = new(1100f, 980f);

    [Part] private Toggle toggleLock = null!;
    [Part] private Cell_Equipment cell = null!;
    [Part] private Text txtLevel = null!;
    [Part] private SceneObject goUpstoneAmount = null!;
    [Part] private Text txtUpstoneAmount = null!;
    [Part] private SceneObject goButtons = null!;
    [Part] private Text txtUpstoneNeedAmount = null!;
    [Part] private Text txtBtEquip = null!;
    /// <summary>
    /// Both templates share one parent, so clearing the main template's parent reaches the option
    /// lines too. Collect tells the two kinds apart by object name, so the names given in Build
    /// must differ.
    /// </summary>
    [Part] private SceneObject mainOptionTemplate = null!, subOptionTemplate = null!;
    [Part] private Text txtProbPercent = null!;
    [Part] private Image imgProbOverlay = null!;
    [Part] private Animator animatorProb = null!;
    [Part] private ParticleEffect effectProbSuccess1 = null!, effectProbSuccess2 = null!, effectProbFail = null!;
    [Part] private Image _flash = null!;
    [Part] private Text _txtName = null!;
    [Part] private AnimatedButton _btLevelUp = null!, _btEquip = null!, _btDecompose = null!, _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_EquipmentInfo>(_size, animated: false);
        var body = popup.contents!;
        popup._txtName = ui.TitleLine(body, string.Empty);
        popup._btClose = ui.AnimatedButton(body, "Close", LocalizerUtility.L("Close"), Anchor.TopRight, new Vector2(180f, 68f), new Vector2(-24f, -20f), ButtonStyle.Secondary);

        popup.cell = ui.EquipmentCell(body, "Cell", 200f, Anchor.TopLeft, new Vector2(40f, -110f));
        popup.txtLevel = ui.Text(body, "Level", "Lv.1", ui.Theme.HeadingSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(240f, 60f), position: new Vector2(270f, -120f), color: ui.Theme.Accent);
        popup.txtLevel.RichText = false;
        popup.toggleLock = ui.Toggle(body, "Lock", LocalizerUtility.L("Popup_EquipmentInfo_Lock"), Anchor.TopRight, new Vector2(220f, 64f), new Vector2(-40f, -120f));

        // The field keeps the whole panel, not just the amount, so that Initialize can hide the
        // label and the number together in view-only mode.
        popup.goUpstoneAmount = ui.Panel(body, "Stones", Anchor.TopLeft, new Vector2(560f, 80f), new Vector2(270f, -210f)).Owner;
        ui.Text(popup.goUpstoneAmount, "Label", LocalizerUtility.L("Popup_Inventory_Stones"), ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 60f), position: new Vector2(16f, 0f), color: ui.Theme.TextSecondary);
        popup.txtUpstoneAmount = ui.Text(popup.goUpstoneAmount, "Amount", "0/0", ui.Theme.BodySize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(240f, 60f), position: new Vector2(-16f, 0f));

        ui.Text(body, "StatsLabel", LocalizerUtility.L("Popup_EquipmentInfo_Stats"), ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(400f, 40f), position: new Vector2(40f, -330f), color: ui.Theme.TextSecondary);
        var column = ui.Column(body, "Lines", Anchor.TopCentre, new Vector2(1020f, 400f), new Vector2(0f, -375f), spacing: 4f);
        column.ChildControlWidth = true;
        // The column sets each line's height from its LayoutElement, which is what lets
        // AnimateNewLine open a line by raising MinHeight from 0.
        column.ChildControlHeight = true;
        popup.mainOptionTemplate = Line(ui, column.Owner, "MainOption", ui.Theme.PanelInner, withHighlight: false);
        popup.subOptionTemplate = Line(ui, column.Owner, "SubOption", ui.Theme.Panel, withHighlight: true);

        // This text sits outside the button strip, 30 above its 170 height, so Initialize has to
        // hide it separately from goButtons.
        popup.txtProbPercent = ui.Text(body, "ProbPercent", string.Empty, ui.Theme.BodySize, anchor: Anchor.BottomCentre, size: new Vector2(900f, 50f), position: new Vector2(0f, 200f), color: ui.Theme.Accent);

        // The three 300 wide buttons fill the 1100 width as 60 to 360, 400 to 700 and 740 to 1040,
        // leaving gaps of 40.
        popup.goButtons = ui.Object(body, "Buttons", Anchor.StretchBottom, new Vector2(0f, 170f));
        ui.Text(popup.goButtons, "CostLabel", LocalizerUtility.L("Popup_EquipmentInfo_Cost"), ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(120f, 40f), position: new Vector2(60f, -10f), color: ui.Theme.TextSecondary);
        popup.txtUpstoneNeedAmount = ui.Text(popup.goButtons, "NeedAmount", string.Empty, ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 40f), position: new Vector2(180f, -10f));
        popup._btLevelUp = ui.AnimatedButton(popup.goButtons, "BtnLevelUp", LocalizerUtility.L("Popup_EquipmentInfo_LevelUp"), Anchor.BottomLeft, new Vector2(300f, 84f), new Vector2(60f, 36f));
        popup._btEquip = ui.AnimatedButton(popup.goButtons, "BtnEquip", LocalizerUtility.L("Popup_EquipmentInfo_Equip"), Anchor.BottomCentre, new Vector2(300f, 84f), new Vector2(0f, 36f), ButtonStyle.Secondary);
        // Refresh needs the caption itself, because it switches between the equip and equipped
        // texts as the piece is worn or taken off.
        popup.txtBtEquip = popup._btEquip.Owner.FindChild("Text")!.GetComponent<Text>()!;
        popup._btDecompose = ui.AnimatedButton(popup.goButtons, "BtnDecompose", LocalizerUtility.L("Popup_EquipmentInfo_Decompose"), Anchor.BottomRight, new Vector2(300f, 84f), new Vector2(-60f, 36f), ButtonStyle.Danger);

        // The overlay darkens the window while a try runs; it lets no press through.
        popup.imgProbOverlay = ui.Image(body, "ProbOverlay", anchor: Anchor.Stretch, color: new Color(0f, 0f, 0f, 0f));
        // The overlay covers the body even while transparent, so it must ignore the pointer at
        // rest or the buttons beneath could not be pressed. Enhance turns this on when a try
        // starts and off once the try has ended.
        popup.imgProbOverlay.RaycastTarget = false;
        // This comes after the overlay so that the stage lies above it and stays bright while the
        // rest is darkened.
        BuildProbStage(ui, popup, body);
        return popup.Owner;
    }

    // Over the overlay, on the piece's place: its flash, the bursts of a success and of a failure, and the animator
    // whose states the behaviour plays.
    private static void BuildProbStage(UiBuilder ui, Popup_EquipmentInfo popup, SceneObject body)
    {
        // The property has to be declared here: TweenFlash returns early and flashAmount reads 0
        // when the material lacks it. Without an icon image the assignment is skipped.
        popup.cell.imgIcon?.Material = new Material().DeclareFloat(FlashProperty, 0f);
        // Size and offset repeat those of the gear cell in Build; change both together or the
        // effects drift off the piece. OnProbState scales and shakes this object, so the cell
        // itself stays still.
        var stage = ui.Object(body, "ProbStage", Anchor.TopLeft, new Vector2(200f, 200f), new Vector2(40f, -110f));
        // It starts invisible; OnFrame sets its alpha to flashAmount * 0.85, so a full flash of 1
        // still lets a little of the icon through.
        popup._flash = ui.Image(stage, "Flash", anchor: Anchor.Stretch, color: new Color(1f, 1f, 1f, 0f));
        popup._flash.CornerRadius = ui.Theme.PanelRadius;
        popup._flash.RaycastTarget = false;
        // Enhance plays both success bursts at once: 24 fast pieces fly outwards while 14 slower
        // ones linger near the centre.
        popup.effectProbSuccess1 = Burst(ui, stage, "Fx_Succeed1", new BurstSettings { Count = 24, StartColor = ui.Theme.Accent, EndColor = new Color(1f, 0.95f, 0.7f, 0f), MinSpeed = 160f, MaxSpeed = 420f, StartSize = 16f });
        popup.effectProbSuccess2 = Burst(ui, stage, "Fx_Succeed2", new BurstSettings { Count = 14, StartColor = Color.White, EndColor = new Color(1f, 1f, 1f, 0f), MinSpeed = 40f, MaxSpeed = 140f, MinLifetime = 0.6f, MaxLifetime = 1.1f, StartSize = 10f });
        popup.effectProbFail = Burst(ui, stage, "Fx_Failed", new BurstSettings { Count = 18, StartColor = new Color(0.55f, 0.55f, 0.6f), EndColor = new Color(0.3f, 0.3f, 0.35f, 0f), MinSpeed = 60f, MaxSpeed = 200f, Gravity = new Vector2(0f, -600f), StartSize = 14f });
        popup.animatorProb = stage.AddComponent<Animator>();
        // Each trigger has the name of the state it leads to, and a null source lets it fire from
        // whichever state is current. The try state has no end transition, because the server's
        // reply may take longer than its 0.8 seconds; it holds until Enhance triggers a result.
        // The two result states last 0.4 seconds, enough for the 0.35 second spring and the 6 *
        // 0.05 = 0.3 second shake in OnProbState, then return to idle.
        popup.animatorProb.Controller = new AnimatorController()
            .State(ProbIdle)
            .State(ProbTry, 0.8f)
            .State(ProbSucceed, 0.4f)
            .State(ProbFailed, 0.4f)
            .OnTrigger(null, ProbTry, ProbTry)
            .OnTrigger(null, ProbSucceed, ProbSucceed)
            .OnTrigger(null, ProbFailed, ProbFailed)
            .AtEnd(ProbSucceed, ProbIdle)
            .AtEnd(ProbFailed, ProbIdle);
    }

    private static ParticleEffect Burst(UiBuilder ui, SceneObject stage, string name, BurstSettings settings)
    {
        // The object has no size of its own, so the burst starts from the middle of the stage.
        var effect = ui.Object(stage, name, Anchor.Centre, Vector2.Zero).AddComponent<ParticleEffect>();
        effect.Settings = settings;
        return effect;
    }

    // A stat line: its key on the left and its value on the right; an option line has a highlight behind it.
    private static SceneObject Line(UiBuilder ui, SceneObject parent, string name, Color fill, bool withHighlight)
    {
        var row = ui.Panel(parent, name, Anchor.TopLeft, new Vector2(1020f, LineHeight), color: fill, outline: false);
        var line = row.Owner.AddComponent<StatLine>();
        var element = row.Owner.AddComponent<LayoutElement>();
        element.MinHeight = LineHeight;
        // AnimateNewLine reads this width back as the target of its size tween, so it must be set
        // along with the height.
        element.MinWidth = 1020f;
        // Main lines keep objHighlight null, which is why Collect and AnimateNewLine reach it with
        // a null check.
        if (withHighlight)
        {
            var highlight = ui.Panel(row.Owner, "Highlight", Anchor.Stretch, Vector2.Zero, color: new Color(0.89f, 0.69f, 0.31f, 0.25f), outline: false);
            // The highlight stays off until AnimateNewLine turns it on for an option the previous
            // level did not have.
            highlight.Owner.SetActive(false);
            line.objHighlight = highlight.Owner;
        }
        var key = line.txtKey = ui.Text(row.Owner, "Key", string.Empty, ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(600f, LineHeight), position: new Vector2(24f, 0f));
        key.RichText = false;
        var value = line.txtValue = ui.Text(row.Owner, "Value", string.Empty, ui.Theme.SmallSize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(300f, LineHeight), position: new Vector2(-24f, 0f));
        value.RichText = false;
        // The template stays inactive so that it is not seen as an empty line; Collect also skips
        // inactive rows, which keeps it out of the reported lines.
        row.Owner.SetActive(false);
        return row.Owner;
    }
}
