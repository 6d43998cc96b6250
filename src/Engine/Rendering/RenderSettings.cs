using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// The scene's light, as far as the 2D drawing needs it: the ambient light colour. Mid grey (143 of 255) is the
/// scene's own light; darker colours darken the world, tinted ones tint it.
/// </summary>
/// <remarks>Main thread; one per runtime, reached through <see cref="Of"/>.</remarks>
public sealed class RenderSettings
{
    /// <summary>The ambient light that leaves the world as it is drawn.</summary>
    public static readonly Color NeutralAmbient = Color.FromBytes(143, 143, 143);

    private static readonly ConditionalWeakTable<EngineRuntime, RenderSettings> _settings = [];

    /// <summary>The ambient light colour.</summary>
    public Color ambientLight { get; set; } = NeutralAmbient;

    /// <summary>How bright the world is drawn, 0 (dark) to 1 (as it is): the ambient's brightness against the neutral grey.</summary>
    public float lightLevel => Math.Clamp(Luminance(ambientLight) / Luminance(NeutralAmbient), 0f, 1f);

    /// <summary>The render settings of <paramref name="runtime"/>, made on first use.</summary>
    public static RenderSettings Of(EngineRuntime runtime) => _settings.GetValue(runtime, static _ => new RenderSettings());

    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
