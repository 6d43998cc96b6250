namespace Engine.UI;

/// <summary>A clipboard that lives in memory: the headless stand-in.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    /// <inheritdoc/>
    public string GetText() => _text;

    /// <inheritdoc/>
    public void SetText(string text) => _text = text ?? string.Empty;
}
