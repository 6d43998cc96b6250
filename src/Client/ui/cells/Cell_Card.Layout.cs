/*
 * Builds the scene objects of a weapon card in code and hands their references to its Cell_Card
 * component. Build makes the face panel, puts the card and its button on it, then adds the
 * children that Refresh later fills or toggles. It leaves txtName unset, which Refresh tolerates
 * because CellParts.Set skips a null text.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Cells;

public sealed partial class Cell_Card
{
    [Part]
    public AnimatedButton? bt { get; set; }

    [Part]
    public Image? imgSelected { get; set; }

    [Part]
    public Image? imgIcon { get; set; }

    [Part]
    public Image? imgBorder { get; set; }

    [Part]
    public Text? txtLevel { get; set; }

    [Part]
    public Text? txtName { get; set; }

    [Part]
    public Text? txtCount { get; set; }

    [Part]
    public SceneObject? newBadge { get; set; }

    /// <summary>
    /// A card <paramref name="name"/> of <paramref name="size"/>: the weapon "Icon" filling most of it, the grade
    /// mark "Border" at the top right, the level "Level" at the top left, the selection frame "Selected" and the mark "New".
    /// </summary>
    public static Cell_Card Build(UiBuilder ui, SceneObject parent, string name, Vector2 size, Anchor anchor = Anchor.Centre, Vector2 position = default)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var face = ui.Panel(parent, name, anchor, size, position);
        var card = face.Owner.AddComponent<Cell_Card>();
        card.bt = face.Owner.AddComponent<AnimatedButton>();
        // Icon and border scale with the card: a 200 by 200 card gets a 156 unit icon and a 52
        // unit border. Neither is a raycast target, so a click on them is left to the button on
        // the face.
        card.imgIcon = ui.Image(face.Owner, "Icon", anchor: Anchor.Centre, size: size * 0.78f, position: new Vector2(0f, -6f));
        card.imgIcon.RaycastTarget = false;
        card.imgIcon.PreserveAspect = true;
        card.imgBorder = ui.Image(face.Owner, "Border", anchor: Anchor.TopRight, size: size * 0.26f, position: new Vector2(-6f, -6f));
        card.imgBorder.RaycastTarget = false;
        card.imgBorder.PreserveAspect = true;
        card.txtLevel = ui.Text(face.Owner, "Level", fontSize: ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(size.X - 16f, 34f), position: new Vector2(10f, -6f));
        card.txtLevel.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        // The fill is clear, so only the outline marks the card; Refresh shows or hides the whole
        // object.
        card.imgSelected = ui.Panel(face.Owner, "Selected", Anchor.Stretch, Vector2.Zero, color: Color.Clear);
        card.imgSelected.OutlineColor = ui.Theme.Accent;
        card.imgSelected.OutlineWidth = 6f;
        card.imgSelected.RaycastTarget = false;
        card.imgSelected.Owner.SetActive(false);
        var badge = ui.Panel(face.Owner, "New", Anchor.BottomRight, new Vector2(64f, 32f), new Vector2(-4f, 4f), color: ui.Theme.Danger, outline: false);
        badge.RaycastTarget = false;
        ui.Text(badge.Owner, "Text", "N", ui.Theme.SmallSize);
        // Refresh does not touch the badge, so it stays hidden until the holder of the card
        // activates it.
        card.newBadge = badge.Owner;
        badge.Owner.SetActive(false);
        return card;
    }
}
