using System;

namespace Protocol.Generator.Schema;

/// <summary>One schema file as handed to the generator: its path and its text.</summary>
internal readonly struct SchemaText : IEquatable<SchemaText>
{
    public SchemaText(string path, string text)
    {
        Path = path;
        Text = text;
    }

    public string Path { get; }

    public string Text { get; }

    public bool Equals(SchemaText other) =>
        string.Equals(Path, other.Path, StringComparison.Ordinal) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SchemaText other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Path) ^ StringComparer.Ordinal.GetHashCode(Text);
}
