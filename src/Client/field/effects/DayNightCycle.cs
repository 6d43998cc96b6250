using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Client.Field.Effects;

/// <summary>Sets the scene's look when it is made: its ambient light (mid grey unless the scene says otherwise). Nothing changes afterwards.</summary>
public sealed class DayNightCycle : Component
{
    /// <summary>The ambient light colour the scene is drawn in.</summary>
    public Color ambientColor { get; set; } = RenderSettings.NeutralAmbient;

    /// <summary>The game time the look was applied at.</summary>
    public double timeTemp { get; private set; }

    protected override void OnCreate()
    {
        timeTemp = Runtime.Clock.Time;
        RenderSettings.Of(Runtime).ambientLight = ambientColor;
    }
}
