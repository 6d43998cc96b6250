using System.Numerics;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

/// <summary>A weapon card with its copies gauge under it, as the deck and the weapon list show it.</summary>
public sealed partial class WeaponCard : Component
{
    /// <summary>Width and height of a card with its gauge.</summary>
    public static readonly Vector2 Size = new(196f, 236f);

    /// <summary>The gauge "Panel_Count".</summary>
    [Part] public Slider gauge { get; set; } = null!;

    /// <summary>The gauge's text "Count".</summary>
    [Part] public Text count { get; set; } = null!;

    /// <summary>The gauge's fill image "Fill".</summary>
    [Part] public Image fill { get; set; } = null!;

    /// <summary>The card "Cell_Card".</summary>
    [Part] public Cell_Card card { get; set; } = null!;

    /// <summary>The selection effect "Fx_Select" of a deck slot; hidden elsewhere.</summary>
    [Part] public SceneObject fxSelect { get; set; } = null!;

    /// <summary>A card with its gauge, named <paramref name="name"/>, at <paramref name="position"/> from the top left of <paramref name="parent"/>.</summary>
    public static WeaponCard Build(UiBuilder ui, SceneObject parent, string name, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = ui.Object(parent, name, Anchor.TopLeft, Size, position);
        var cell = root.AddComponent<WeaponCard>();
        var fx = ui.Panel(root, "Fx_Select", Anchor.TopCentre, new Vector2(Size.X, Size.X), color: new Color(0.89f, 0.69f, 0.31f, 0.35f), outline: false);
        fx.RaycastTarget = false;
        fx.Owner.SetActive(false);
        cell.fxSelect = fx.Owner;
        cell.card = Cell_Card.Build(ui, root, "Cell_Card", new Vector2(184f, 184f), Anchor.TopCentre, new Vector2(0f, -6f));
        cell.gauge = ui.Slider(root, "Panel_Count", Anchor.BottomCentre, new Vector2(184f, 34f), new Vector2(0f, 2f), interactable: false);
        cell.fill = cell.gauge.FillRect!.Owner.GetComponent<Image>()!;
        cell.count = ui.Text(cell.gauge.Owner, "Count", fontSize: ui.Theme.SmallSize, anchor: Anchor.Stretch, size: Vector2.Zero);
        cell.count.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        return cell;
    }
}
