namespace Protocol.Wire;

/// <summary>Marks a generated property with its field number; documentation for readers and tests, never read at run time.</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false, Inherited = false)]
public sealed class ProtoFieldAttribute : Attribute
{
    /// <summary>Marks a property as field <paramref name="number"/>.</summary>
    public ProtoFieldAttribute(int number)
    {
        Number = number;
    }

    /// <summary>The field number on the wire.</summary>
    public int Number { get; }

    /// <summary>True for an always-written field.</summary>
    public bool Required { get; init; }
}
