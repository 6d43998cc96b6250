using System.Numerics;

namespace Engine.UI;

/// <summary>
/// How a graphic is drawn beyond its colour: the shader it names, the offset of its main texture and how it meets
/// the stencil masks above it. Graphics without one draw with the defaults.
/// </summary>
/// <remarks>Shared between the graphics that hold the same instance; <see cref="Clone"/> makes a private copy.</remarks>
public sealed class Material
{
    /// <summary>The shader of interface graphics that name none.</summary>
    public const string DefaultShaderName = "UI/Default";

    /// <summary>A material with the default shader.</summary>
    public Material()
    {
    }

    /// <summary>A material naming <paramref name="shaderName"/>.</summary>
    public Material(string shaderName)
    {
        ShaderName = shaderName;
    }

    /// <summary>The shader's name.</summary>
    public string ShaderName { get; init; } = DefaultShaderName;

    /// <summary>Shift of the main texture, in texture widths and heights (v up); a repeating texture scrolls.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>How the graphic tests the stencil of the masks above it.</summary>
    public StencilComparison StencilComparison { get; set; } = StencilComparison.Equal;

    /// <summary>A copy that can change without touching this one.</summary>
    public Material Clone() => new(ShaderName)
    {
        MainTextureOffset = MainTextureOffset,
        StencilComparison = StencilComparison,
    };
}
