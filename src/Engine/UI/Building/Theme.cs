namespace Engine.UI;

/// <summary>The one look of the game's interface: palette, font sizes, panel and button styles.</summary>
/// <remarks>Dark slate panels, warm gold accents, rounded buttons that brighten on hover and darken when pressed.</remarks>
public sealed record Theme
{
    /// <summary>The game's theme.</summary>
    public static readonly Theme Default = new();

    /// <summary>Behind everything.</summary>
    public Color Background { get; init; } = Color.FromBytes(0x14, 0x18, 0x22);

    /// <summary>Window and panel fill.</summary>
    public Color Panel { get; init; } = Color.FromBytes(0x23, 0x2A, 0x38);

    /// <summary>Inner panels, rows and fields.</summary>
    public Color PanelInner { get; init; } = Color.FromBytes(0x2C, 0x35, 0x46);

    /// <summary>Panel edges.</summary>
    public Color PanelBorder { get; init; } = Color.FromBytes(0x41, 0x4C, 0x61);

    /// <summary>The gold accent.</summary>
    public Color Accent { get; init; } = Color.FromBytes(0xE2, 0xB0, 0x4E);

    /// <summary>Gold under the pointer.</summary>
    public Color AccentHover { get; init; } = Color.FromBytes(0xF0, 0xC6, 0x6E);

    /// <summary>Gold held down.</summary>
    public Color AccentPressed { get; init; } = Color.FromBytes(0xB8, 0x86, 0x2E);

    /// <summary>Red for risky actions.</summary>
    public Color Danger { get; init; } = Color.FromBytes(0xC2, 0x4B, 0x4B);

    /// <summary>Controls that cannot be used.</summary>
    public Color Disabled { get; init; } = Color.FromBytes(0x4A, 0x51, 0x60);

    /// <summary>Main text.</summary>
    public Color TextPrimary { get; init; } = Color.FromBytes(0xEC, 0xEF, 0xF4);

    /// <summary>Hints and secondary text.</summary>
    public Color TextSecondary { get; init; } = Color.FromBytes(0x9A, 0xA4, 0xB5);

    /// <summary>Text on gold.</summary>
    public Color TextOnAccent { get; init; } = Color.FromBytes(0x1B, 0x1F, 0x29);

    /// <summary>Dims the scene behind a window.</summary>
    public Color Backdrop { get; init; } = new(0f, 0f, 0f, 0.55f);

    /// <summary>Title size.</summary>
    public float TitleSize { get; init; } = 72f;

    /// <summary>Heading size.</summary>
    public float HeadingSize { get; init; } = 40f;

    /// <summary>Body text size.</summary>
    public float BodySize { get; init; } = 30f;

    /// <summary>Small text size.</summary>
    public float SmallSize { get; init; } = 24f;

    /// <summary>Button label size.</summary>
    public float ButtonTextSize { get; init; } = 32f;

    /// <summary>Panel corner radius.</summary>
    public float PanelRadius { get; init; } = 18f;

    /// <summary>Button corner radius.</summary>
    public float ButtonRadius { get; init; } = 14f;

    /// <summary>Outline width of panels and secondary buttons.</summary>
    public float OutlineWidth { get; init; } = 2f;

    /// <summary>A button's default size.</summary>
    public System.Numerics.Vector2 ButtonSize { get; init; } = new(260f, 84f);

    /// <summary>The fill of a button of <paramref name="style"/>.</summary>
    public Color ButtonFill(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Accent,
        ButtonStyle.Danger => Danger,
        _ => PanelInner,
    };

    /// <summary>The label colour of a button of <paramref name="style"/>.</summary>
    public Color ButtonText(ButtonStyle style) => style == ButtonStyle.Primary ? TextOnAccent : TextPrimary;

    /// <summary>The state tints of buttons: brighter on hover, darker pressed, grey when disabled.</summary>
    public ColorTint ButtonTints { get; init; } = new(
        Color.White,
        new Color(1.12f, 1.12f, 1.12f),
        new Color(0.8f, 0.8f, 0.8f),
        new Color(0.55f, 0.55f, 0.58f, 0.75f));
}
