using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

/// <summary>The copies gauge under a level-up or promotion button: the weapon's "Icon", the bar and its "Text".</summary>
public sealed partial class ActionGauge : Component
{
    [Part] public Slider slider { get; set; } = null!;

    [Part] public Image fill { get; set; } = null!;

    [Part] public Image icon { get; set; } = null!;

    [Part] public Text text { get; set; } = null!;

    /// <summary>A gauge "Count" at <paramref name="position"/> from the top left of <paramref name="parent"/>.</summary>
    public static ActionGauge Build(UiBuilder ui, SceneObject parent, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var bar = ui.Slider(parent, "Count", Anchor.TopLeft, new Vector2(236f, 30f), position + new Vector2(44f, 0f), interactable: false);
        var gauge = bar.Owner.AddComponent<ActionGauge>();
        gauge.slider = bar;
        gauge.fill = bar.FillRect!.Owner.GetComponent<Image>()!;
        gauge.icon = ui.Image(bar.Owner, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(40f, 40f), position: new Vector2(-44f, 0f));
        gauge.icon.PreserveAspect = true;
        gauge.icon.RaycastTarget = false;
        gauge.text = ui.Text(bar.Owner, "Text", fontSize: ui.Theme.SmallSize, anchor: Anchor.Stretch, size: Vector2.Zero);
        gauge.text.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        return gauge;
    }

    /// <summary>Shows <paramref name="value"/> of a full bar, <paramref name="label"/> over it, the weapon picture and the fill colour.</summary>
    public void Show(float value, string label, Sprite? weapon, Color color)
    {
        slider.SetValueWithoutNotify(value);
        text.Value = label;
        icon.Sprite = weapon;
        icon.Enabled = weapon is not null;
        fill.Color = color;
    }
}
