namespace Engine.UI;

/// <summary>What a text field accepts and how it shows it.</summary>
public enum InputContentType
{
    /// <summary>Any text.</summary>
    Standard = 0,

    /// <summary>Any text, shown as dots (room and party passwords).</summary>
    Password,

    /// <summary>Digits, with a leading minus sign.</summary>
    IntegerNumber,
}
