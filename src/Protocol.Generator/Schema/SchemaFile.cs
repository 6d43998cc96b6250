using System.Collections.Generic;

namespace Protocol.Generator.Schema;

internal sealed class SchemaFile
{
    public SchemaFile(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public List<MessageDecl> Messages { get; } = new List<MessageDecl>();

    public List<EnumDecl> Enums { get; } = new List<EnumDecl>();
}
