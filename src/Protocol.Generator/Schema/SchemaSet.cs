using System;
using System.Collections.Immutable;

namespace Protocol.Generator.Schema;

/// <summary>Every schema file of a compilation, compared by content so unchanged input is not regenerated.</summary>
internal sealed class SchemaSet : IEquatable<SchemaSet>
{
    public SchemaSet(ImmutableArray<SchemaText> files)
    {
        Files = files;
    }

    public ImmutableArray<SchemaText> Files { get; }

    public bool Equals(SchemaSet? other)
    {
        if (other is null || other.Files.Length != Files.Length)
            return false;
        for (int i = 0; i < Files.Length; i++)
        {
            if (!Files[i].Equals(other.Files[i]))
                return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as SchemaSet);

    public override int GetHashCode()
    {
        int hash = Files.Length;
        foreach (SchemaText file in Files)
            hash = (hash * 31) + file.GetHashCode();
        return hash;
    }
}
