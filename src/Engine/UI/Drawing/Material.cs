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

    // The shader's number properties that scripts animate; only declared ones can be read or written.
    private Dictionary<string, float>? _floats;

    /// <summary>Declares the number property <paramref name="property"/> with its first value.</summary>
    public Material DeclareFloat(string property, float value)
    {
        (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[property] = value;
        return this;
    }

    /// <summary>Whether the material declares <paramref name="property"/>.</summary>
    public bool HasProperty(string property) => _floats?.ContainsKey(property) == true;

    /// <summary>The value of <paramref name="property"/>; throws for a property the material does not declare.</summary>
    public float GetFloat(string property) =>
        _floats is not null && _floats.TryGetValue(property, out var value) ? value : throw Undeclared(property);

    /// <summary>Sets <paramref name="property"/>; throws for a property the material does not declare.</summary>
    public void SetFloat(string property, float value)
    {
        if (!HasProperty(property))
            throw Undeclared(property);
        _floats![property] = value;
    }

    /// <summary>A copy that can change without touching this one.</summary>
    public Material Clone() => new(ShaderName)
    {
        MainTextureOffset = MainTextureOffset,
        StencilComparison = StencilComparison,
        _floats = _floats is null ? null : new Dictionary<string, float>(_floats, StringComparer.Ordinal),
    };

    private InvalidOperationException Undeclared(string property) => new($"The material of {ShaderName} has no property {property}.");
}
