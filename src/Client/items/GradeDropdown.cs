/*
 * Lets the player step through a list of entries one at a time with two arrow buttons; no list
 * unfolds. Build creates the widgets, AddOption fills the entries, and OnCreate wires the arrows
 * to the value setter. The setter is the one place that changes the index, and it redraws through
 * Show before raising onValueChanged, so listeners see the widgets already up to date.
 */
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

/// <summary>A choice among a few grades: the chosen entry's picture and name, with buttons to the previous and next entry.</summary>
public sealed partial class GradeDropdown : Component
{
    private readonly List<(string Text, Sprite? Image)> _options = [];
    /// <summary>
    /// Stays 0 while there are no entries, so the first one added becomes the chosen one.
    /// </summary>
    private int _value;

    [Part] public Image image { get; set; } = null!;

    [Part] public Text label { get; set; } = null!;

    [Part] public AnimatedButton previous { get; set; } = null!;

    [Part] public AnimatedButton next { get; set; } = null!;

    /// <summary>Raised with the entry index on every change.</summary>
    public UiEvent<int> onValueChanged { get; } = new();

    /// <summary>The entries, in order.</summary>
    public IReadOnlyList<(string Text, Sprite? Image)> options => _options;

    /// <summary>The chosen entry's index; setting it clamps to the entries and raises the change.</summary>
    public int value
    {
        get => _value;
        set
        {
            // With three entries, 5 becomes 2 and -1 becomes 0. The empty list needs its own case
            // because Math.Clamp throws when the maximum, here -1, is below the minimum.
            _value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
            Show();
            // Raised even when the clamped index equals the old one.
            onValueChanged.Invoke(_value);
        }
    }

    /// <summary>Appends an entry.</summary>
    public void AddOption(string text, Sprite? sprite)
    {
        _options.Add((text, sprite));
        // Redraws without raising onValueChanged; a new last entry can also enable the next
        // button.
        Show();
    }

    /// <summary>A choice <paramref name="name"/> of <paramref name="size"/>.</summary>
    public static GradeDropdown Build(UiBuilder ui, SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var face = ui.Panel(parent, name, Anchor.TopCentre, size, position, color: ui.Theme.PanelInner);
        var dropdown = face.Owner.AddComponent<GradeDropdown>();
        dropdown.image = ui.Image(face.Owner, "Image", anchor: Anchor.MiddleLeft, size: new Vector2(size.Y - 16f, size.Y - 16f), position: new Vector2(110f, 0f));
        dropdown.image.RaycastTarget = false;
        dropdown.label = ui.Text(face.Owner, "Label", fontSize: ui.Theme.BodySize, anchor: Anchor.Centre, size: new Vector2(size.X - 360f, size.Y), position: new Vector2(40f, 0f));
        dropdown.previous = ui.AnimatedButton(face.Owner, "Previous", "\u25C0", Anchor.MiddleLeft, new Vector2(90f, size.Y - 12f), new Vector2(6f, 0f), ButtonStyle.Secondary);
        dropdown.next = ui.AnimatedButton(face.Owner, "Next", "\u25B6", Anchor.MiddleRight, new Vector2(90f, size.Y - 12f), new Vector2(-6f, 0f), ButtonStyle.Secondary);
        return dropdown;
    }

    protected override void OnCreate()
    {
        previous.onClick.AddListener(() => value = _value - 1);
        next.onClick.AddListener(() => value = _value + 1);
    }

    private void Show()
    {
        // False only for an empty list, where the text is cleared and the picture hidden.
        var has = _value < _options.Count;
        label.Value = has ? _options[_value].Text : string.Empty;
        image.Sprite = has ? _options[_value].Image : null;
        image.Enabled = image.Sprite is not null;
        previous.interactable = _value > 0;
        // At index 2 of three entries, 3 < 3 fails and the button is disabled, so stepping stops
        // at the end without wrapping.
        next.interactable = _value + 1 < _options.Count;
    }
}
