using Engine.Objects;
using Engine.UI;

namespace Client.Progression;

/// <summary>A read-only bar with its text over it, made by <see cref="ProgressionLayout.TextBar"/>.</summary>
internal sealed partial class TextBar : Component
{
    [Part] public Slider bar { get; set; } = null!;
    [Part] public Text text { get; set; } = null!;

    /// <summary>Sets the bar and its text.</summary>
    public void Set(float value, string shown)
    {
        bar.Value = value;
        text.Value = shown;
    }
}
