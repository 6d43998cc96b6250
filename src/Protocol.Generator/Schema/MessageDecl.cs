using System.Collections.Generic;

namespace Protocol.Generator.Schema;

internal sealed class MessageDecl : TypeDecl
{
    public MessageDecl(string name, MessageDecl? parent, SourceSpan span)
        : base(name, parent, span)
    {
    }

    /// <summary>The message's <c>Packet.Type</c> id; null for a record.</summary>
    public int? TypeId { get; set; }

    public SourceSpan TypeIdSpan { get; set; }

    /// <summary>True for the envelope: the top-level <c>Packet</c> whose <c>type</c> field numbers its payload.</summary>
    public bool IsEnvelope { get; set; }

    public List<FieldDecl> Fields { get; } = new List<FieldDecl>();

    public List<MessageDecl> Messages { get; } = new List<MessageDecl>();

    public List<EnumDecl> Enums { get; } = new List<EnumDecl>();
}
