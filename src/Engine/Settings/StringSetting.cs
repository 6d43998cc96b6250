namespace Engine.Settings;

/// <summary>A stored text declared once with its key and default.</summary>
/// <param name="Name">The stored key, exactly as the game names it.</param>
/// <param name="Default">The value of an absent key.</param>
/// <param name="Secret">Kept in the owner-only secret file and never logged.</param>
public sealed record StringSetting(string Name, string Default, bool Secret = false) : ISetting
{
    /// <inheritdoc/>
    public string DefaultText => Default;

    /// <inheritdoc/>
    public string RangeText => string.Empty;
}
