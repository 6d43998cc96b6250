namespace Engine.UI;

/// <summary>The tints a control's graphic takes in each state.</summary>
/// <param name="Normal">Resting.</param>
/// <param name="Highlighted">Pointer over it.</param>
/// <param name="Pressed">Held down.</param>
/// <param name="Disabled">Not interactable.</param>
public sealed record ColorTint(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>Neutral tints: only a disabled control dims.</summary>
    public static readonly ColorTint Plain = new(Color.White, Color.White, Color.White, new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
