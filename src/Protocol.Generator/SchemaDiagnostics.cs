using Microsoft.CodeAnalysis;

namespace Protocol.Generator;

/// <summary>The errors a schema can hold.</summary>
internal static class SchemaDiagnostics
{
    private const string Category = "Protocol.Schema";

    public static readonly DiagnosticDescriptor Syntax = Make("PG0001", "Schema syntax error", "{0}");
    public static readonly DiagnosticDescriptor UnknownType = Make("PG0002", "Unknown type", "Unknown type '{0}' for field '{1}'");
    public static readonly DiagnosticDescriptor DuplicateNumber = Make("PG0003", "Duplicate field number", "Field number {0} is used twice in '{1}'");
    public static readonly DiagnosticDescriptor DuplicateName = Make("PG0004", "Duplicate field name", "Field name '{0}' is used twice in '{1}'");
    public static readonly DiagnosticDescriptor NotAPacketType = Make("PG0005", "Type id is not a Packet.Type member", "Type id {0} of '{1}' is not a member of Packet.Type");
    public static readonly DiagnosticDescriptor DuplicateType = Make("PG0006", "Duplicate type name", "Type '{0}' is declared twice");
    public static readonly DiagnosticDescriptor BadDefault = Make("PG0007", "Bad default", "Default '{0}' of field '{1}': {2}");
    public static readonly DiagnosticDescriptor DuplicateMember = Make("PG0008", "Duplicate enumeration member", "Member '{0}' is declared twice in '{1}'");
    public static readonly DiagnosticDescriptor BadNumber = Make("PG0009", "Field number out of range", "Field number {0} of '{1}' is outside 1 to 536870911");
    public static readonly DiagnosticDescriptor DuplicateTypeId = Make("PG0010", "Duplicate type id", "Type id {0} of '{1}' is already used by '{2}'");

    private static DiagnosticDescriptor Make(string id, string title, string format) =>
        new(id, title, format, Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
