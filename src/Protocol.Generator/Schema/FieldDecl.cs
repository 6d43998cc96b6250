namespace Protocol.Generator.Schema;

internal sealed class FieldDecl
{
    public FieldDecl(FieldLabel label, string typeName, string name, int number, SourceSpan typeSpan, SourceSpan nameSpan, SourceSpan numberSpan)
    {
        Label = label;
        TypeName = typeName;
        Name = name;
        Number = number;
        TypeSpan = typeSpan;
        NameSpan = nameSpan;
        NumberSpan = numberSpan;
    }

    public FieldLabel Label { get; }

    public string TypeName { get; }

    public string Name { get; }

    public int Number { get; }

    public SourceSpan TypeSpan { get; }

    public SourceSpan NameSpan { get; }

    public SourceSpan NumberSpan { get; }

    /// <summary>The default's text, as written in <c>[default = ...]</c>; null when there is none.</summary>
    public Token? Default { get; set; }

    // Filled by the binder.
    public ScalarKind Scalar { get; set; }

    public MessageDecl? MessageType { get; set; }

    public EnumDecl? EnumType { get; set; }

    /// <summary>The C# expression of a non-zero default, or null.</summary>
    public string? DefaultExpression { get; set; }
}
