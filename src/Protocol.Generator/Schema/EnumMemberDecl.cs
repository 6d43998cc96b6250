namespace Protocol.Generator.Schema;

internal sealed class EnumMemberDecl
{
    public EnumMemberDecl(string name, int value, SourceSpan span)
    {
        Name = name;
        Value = value;
        Span = span;
    }

    public string Name { get; }

    public int Value { get; }

    public SourceSpan Span { get; }
}
