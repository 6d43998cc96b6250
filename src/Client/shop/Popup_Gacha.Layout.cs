/*
 * Builds the summon window's object tree and keeps the parts that change while it is in use. An
 * altar with a glow, a circle and six sparks forms the stage. Around it lie a top layer, with
 * close button, ruby count, level panel and ceiling panel, and a bottom layer, with the summon
 * offers and the skip toggle. Each layer has its own CanvasGroup, so it can be treated as a whole
 * apart from the altar. Build wires no listeners and leaves amounts, offers and progress unset.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Shop;

public sealed partial class Popup_Gacha
{
    /// <summary>
    /// Used for both the array and the loop that fills it. A third slot would span 900 to 1300 and,
    /// at a width of 1500, run into the toggle that begins at 1160.
    /// </summary>
    internal const int Slots = 2;

    /// <summary>
    /// Build assigns these fields before it returns; until then the object ones are null despite
    /// their types, and the array is empty.
    /// </summary>
    [Part] private Text _txtRuby = null!;
    [Part] private SummonAltar _altar = null!;
    [Part] private Twinkle _twinkle = null!;
    [Part] private CanvasGroup _cgTop = null!;
    [Part] private CanvasGroup _cgBottom = null!;
    [Part] private SpawnSlot[] _goSpawns = [];
    [Part] private Text _txtSpawnLevel = null!;
    [Part] private Slider _sliderSpawnLevel = null!;
    [Part] private SceneObject _panelCeil = null!;
    [Part] private Slider _sliderCeilProgress = null!;
    [Part] private Text _txtCeilProgress = null!;
    [Part] private SceneObject _newCeilRewards = null!;
    [Part] private AnimatedButton _btCeilRewards = null!;
    [Part] private Image _iconCeilRewards = null!;
    [Part] private Text _txtCeilRewards = null!;
    [Part] private Toggle _toggleSkip = null!;
    [Part] private AnimatedButton _btClose = null!;
    [Part] private AnimatedButton _btInfo = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Gacha>(new Vector2(1500f, 960f));
        var body = popup.contents!;

        var stage = ui.Object(body, "Altar", Anchor.Centre, new Vector2(520f, 520f), new Vector2(-160f, 10f));
        var glow = ui.Panel(stage, "Glow", Anchor.Stretch, Vector2.Zero, color: ui.Theme.Accent.WithAlpha(0.25f), outline: false);
        // Half of the 520 side, so the square panel is drawn as a disc.
        glow.CornerRadius = 260f;
        glow.RaycastTarget = false;
        // The negative size shrinks the stretched image by 60 in all, leaving a circle of 460 that
        // sits 30 inside the glow's edge.
        var circle = ui.Image(stage, "Circle", ShopArt.Sprite("summon_circle", () => GlobalArt.SummonCircle(GlobalArt.GradeColors[3])), Anchor.Stretch, new Vector2(-60f, -60f));
        circle.RaycastTarget = false;
        popup._altar = stage.AddComponent<SummonAltar>();
        // The altar component gets its two pictures by hand, as AddComponent creates it without
        // them.
        popup._altar.circle = circle;
        popup._altar.glow = glow;
        popup._twinkle = stage.AddComponent<Twinkle>();
        var sparks = new Image[6];
        for (var i = 0; i < sparks.Length; i++)
        {
            // Six steps of 60 degrees make a full turn. Spark 1 lands at about (140, 242), on a
            // radius of 280, just outside the glow's 260. Another number of sparks needs another
            // step.
            var angle = i * MathF.PI / 3f;
            // The sprite is null when GlobalData.Get() returns null, and the spark is still
            // created.
            var spark = ui.Image(stage, "Spark" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), GlobalData.Get()?.GetShurikenGradeSprite(5), Anchor.Centre, new Vector2(64f, 64f), new Vector2(MathF.Cos(angle) * 280f, MathF.Sin(angle) * 280f));
            spark.RaycastTarget = false;
            // Sparks start inactive, so none shows until something activates it.
            spark.Owner.SetActive(false);
            sparks[i] = spark;
        }
        popup._twinkle.sparks = sparks;

        var top = ui.Object(body, "Top", Anchor.Stretch);
        popup._cgTop = top.AddComponent<CanvasGroup>();
        // The title hangs on the body, not on the top layer, so changes to _cgTop do not reach it.
        ui.TitleLine(body, LocalizerUtility.L("Popup_Gacha"));
        popup._btClose = ui.AnimatedButton(top, "BtnClose", LocalizerUtility.L("Close"), Anchor.TopLeft, new Vector2(200f, 72f), new Vector2(24f, -24f), ButtonStyle.Secondary);
        var ruby = ui.Panel(top, "Ruby", Anchor.TopRight, new Vector2(280f, 64f), new Vector2(-24f, -28f));
        ruby.RaycastTarget = false;
        ui.Image(ruby.Owner, "Icon", GlobalData.Get()?.spriteRuby, Anchor.MiddleLeft, new Vector2(48f, 48f), new Vector2(10f, 0f)).RaycastTarget = false;
        // In the 280 wide panel the text is 190 wide and shifted by 20, so it runs from 65 to 255
        // and clears the icon, which ends at 58.
        popup._txtRuby = ui.Text(ruby.Owner, "Text", anchor: Anchor.Stretch, alignment: TextAnchor.MiddleRight, size: new Vector2(-90f, 0f), position: new Vector2(20f, 0f));
        popup._txtRuby.RichText = false;

        var level = ui.Panel(top, "Level", Anchor.TopLeft, new Vector2(520f, 150f), new Vector2(40f, -120f));
        popup._txtSpawnLevel = ui.Text(level.Owner, "Text", fontSize: ui.Theme.HeadingSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(340f, 60f), position: new Vector2(20f, -12f), color: ui.Theme.Accent);
        popup._txtSpawnLevel.RichText = false;
        popup._btInfo = ui.AnimatedButton(level.Owner, "BtnInfo", LocalizerUtility.L("Popup_Gacha_Chances"), Anchor.TopRight, new Vector2(150f, 60f), new Vector2(-14f, -12f), ButtonStyle.Secondary);
        // Not interactable, because it displays progress and must not be dragged by the player.
        popup._sliderSpawnLevel = ui.Slider(level.Owner, "Progress", Anchor.BottomCentre, new Vector2(480f, 28f), new Vector2(0f, 26f), interactable: false);

        var ceil = ui.Panel(top, "PanelCeil", Anchor.TopRight, new Vector2(520f, 420f), new Vector2(-40f, -120f));
        // The panel's object is kept, not its picture, so that switching it takes the icon, bars
        // and claim button along.
        popup._panelCeil = ceil.Owner;
        var ceilTitle = ui.Text(ceil.Owner, "Title", LocalizerUtility.L("Popup_Gacha_Ceiling"), ui.Theme.BodySize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(480f, 70f), position: new Vector2(0f, -14f), color: ui.Theme.Accent);
        ceilTitle.RichText = false;
        // The icon and count hang from the top and end at 226 and 266. The button, progress text
        // and slider stand on the bottom and end at 82, 124 and 152. In a panel 420 high the
        // slider's top is 268 from above, just 2 below the count, so nothing here can grow without
        // moving its neighbours.
        popup._iconCeilRewards = ui.Image(ceil.Owner, "Icon", anchor: Anchor.TopCentre, size: new Vector2(130f, 130f), position: new Vector2(0f, -96f));
        popup._txtCeilRewards = ui.Text(ceil.Owner, "Count", fontSize: ui.Theme.SmallSize, anchor: Anchor.TopCentre, size: new Vector2(300f, 36f), position: new Vector2(0f, -230f), color: ui.Theme.Accent);
        popup._txtCeilRewards.RichText = false;
        popup._sliderCeilProgress = ui.Slider(ceil.Owner, "Progress", Anchor.BottomCentre, new Vector2(460f, 24f), new Vector2(0f, 128f), interactable: false);
        popup._txtCeilProgress = ui.Text(ceil.Owner, "ProgressText", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(300f, 36f), position: new Vector2(0f, 88f));
        popup._txtCeilProgress.RichText = false;
        popup._btCeilRewards = ui.AnimatedButton(ceil.Owner, "BtnClaim", LocalizerUtility.L("Popup_Gacha_Claim"), Anchor.BottomCentre, new Vector2(260f, 68f), new Vector2(0f, 14f));
        // The offset of 20 both ways pushes the mark past the button's top right corner. It
        // belongs to the button and hides with it, and it ignores taps so the button still gets
        // them.
        var mark = ui.Panel(popup._btCeilRewards.Owner, "New", Anchor.TopRight, new Vector2(70f, 34f), new Vector2(20f, 20f), color: ui.Theme.Accent, outline: false);
        mark.RaycastTarget = false;
        ui.Text(mark.Owner, "Text", LocalizerUtility.L("New"), ui.Theme.SmallSize * 0.8f, color: ui.Theme.TextOnAccent).RichText = false;
        popup._newCeilRewards = mark.Owner;

        var bottom = ui.Object(body, "Bottom", Anchor.StretchBottom, new Vector2(0f, 200f));
        popup._cgBottom = bottom.AddComponent<CanvasGroup>();
        popup._goSpawns = new SpawnSlot[Slots];
        for (var i = 0; i < Slots; i++)
            popup._goSpawns[i] = Slot(ui, bottom, i);
        popup._toggleSkip = ui.Toggle(bottom, "ToggleSkip", LocalizerUtility.L("Popup_Gacha_Skip"), Anchor.MiddleRight, new Vector2(300f, 64f), new Vector2(-40f, 0f));
        return popup.Owner;
    }

    /// <summary>
    /// Makes one offer button and attaches a SpawnSlot that holds its parts. Slot 0 starts at 40
    /// and slot 1 at 470; with a width of 400 that leaves 30 between them.
    /// </summary>
    private static SpawnSlot Slot(UiBuilder ui, SceneObject bottom, int index)
    {
        var button = ui.AnimatedButton(bottom, "Spawn" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, Anchor.MiddleLeft, new Vector2(400f, 150f), new Vector2(40f + index * 430f, 0f));
        // The button's built-in label is switched off because separate name and price texts take
        // its place.
        button.Owner.FindChild("Text")!.SetActive(false);
        var slot = button.Owner.AddComponent<SpawnSlot>();
        slot.bt = button;
        slot.offerName = ui.Text(button.Owner, "Name", fontSize: ui.Theme.BodySize, anchor: Anchor.TopCentre, size: new Vector2(370f, 60f), position: new Vector2(0f, -14f), color: ui.Theme.TextOnAccent);
        slot.offerName.RichText = false;
        slot.priceType = ui.Image(button.Owner, "PriceType", anchor: Anchor.BottomLeft, size: new Vector2(48f, 48f), position: new Vector2(90f, 20f));
        slot.priceType.RaycastTarget = false;
        // Starts at 150, 12 past the price icon's right edge at 90 + 48 = 138.
        slot.price = ui.Text(button.Owner, "Price", fontSize: ui.Theme.BodySize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(200f, 48f), position: new Vector2(150f, 20f), color: ui.Theme.TextOnAccent);
        slot.price.RichText = false;
        return slot;
    }

    /// <summary>One summon offer: its name, its price in rubies, and the button that summons.</summary>
    internal sealed partial class SpawnSlot : Component
    {
        [Part] public AnimatedButton bt { get; set; } = null!;
        /// <summary>
        /// Slot assigns the parts straight after adding the component; the name, price and price
        /// icon have no content yet at that point.
        /// </summary>
        [Part] public Text offerName { get; set; } = null!;
        [Part] public Text price { get; set; } = null!;
        [Part] public Image priceType { get; set; } = null!;
    }
}
