using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Client.Field.Effects;

/// <summary>Holds the scene's ambient light at <see cref="AmbientColor"/> every frame, whatever set it meanwhile.</summary>
/// <remarks>The field is drawn in 2D with no directional light, so the ambient is all there is to hold.</remarks>
public sealed class LightSetting : Component
{
    public Color AmbientColor { get; set; } = RenderSettings.NeutralAmbient;

    protected override void OnFrame()
    {
        base.OnFrame();
        RenderSettings.Of(Runtime).ambientLight = AmbientColor;
    }
}
