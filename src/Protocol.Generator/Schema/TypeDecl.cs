namespace Protocol.Generator.Schema;

/// <summary>A declared message or enumeration; nested ones are named Outer.Inner.</summary>
internal abstract class TypeDecl
{
    protected TypeDecl(string name, MessageDecl? parent, SourceSpan span)
    {
        Name = name;
        Parent = parent;
        FullName = parent is null ? name : parent.FullName + "." + name;
        Span = span;
    }

    public string Name { get; }

    public string FullName { get; }

    public MessageDecl? Parent { get; }

    public SourceSpan Span { get; }
}
