using Engine.Objects;

namespace Engine.UI;

/// <summary>The base of everything the interface draws (images, texts): a colour, and whether it takes pointer hits.</summary>
/// <remarks>A fully transparent graphic still takes pointer hits while <see cref="RaycastTarget"/> is set.</remarks>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>The tint (images) or text colour (texts).</summary>
    public Color Color
    {
        get;
        set
        {
            AssertMainThread("Graphic.Color");
            field = value;
        }
    } = Color.White;

    /// <summary>A tint set by the control that owns the graphic (hover, press, disabled), multiplied with <see cref="Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="StateTint"/>.</summary>
    public Color DrawnColor => StateTint == Color.White ? Color : Color * StateTint;

    /// <summary>How it is drawn beyond its colour; null draws with the defaults.</summary>
    public Material? Material { get; set; }

    /// <summary>Takes pointer hits inside its rectangle.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's rectangle.</summary>
    public RectTransform RectTransform => _rect is { IsAlive: true } rect ? rect : _rect = Owner.GetOrAddComponent<RectTransform>();

    /// <summary>Draws the graphic.</summary>
    protected internal abstract void Draw(UiDrawContext context);

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map) => _rect = null;
}
