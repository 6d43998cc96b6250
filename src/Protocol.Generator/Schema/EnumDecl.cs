using System.Collections.Generic;

namespace Protocol.Generator.Schema;

internal sealed class EnumDecl : TypeDecl
{
    public EnumDecl(string name, MessageDecl? parent, SourceSpan span)
        : base(name, parent, span)
    {
    }

    public List<EnumMemberDecl> Members { get; } = new List<EnumMemberDecl>();

    public EnumMemberDecl? Find(string name)
    {
        foreach (EnumMemberDecl member in Members)
        {
            if (string.Equals(member.Name, name, System.StringComparison.Ordinal))
                return member;
        }
        return null;
    }

    public bool HasValue(int value)
    {
        foreach (EnumMemberDecl member in Members)
        {
            if (member.Value == value)
                return true;
        }
        return false;
    }
}
