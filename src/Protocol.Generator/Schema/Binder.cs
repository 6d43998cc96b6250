using System;
using System.Collections.Generic;
using System.Globalization;
using Microsoft.CodeAnalysis;
using Protocol.Generator.Emit;

namespace Protocol.Generator.Schema;

/// <summary>
/// Joins every schema file into one name space, resolves field types and checks the schema.
/// A field or type in error is reported and left out, so the rest still generates.
/// </summary>
internal sealed class Binder
{
    private readonly Dictionary<string, TypeDecl> _types = new(StringComparer.Ordinal);
    private readonly List<Diagnostic> _diagnostics;

    private Binder(List<Diagnostic> diagnostics)
    {
        _diagnostics = diagnostics;
    }

    /// <summary>Every declared type, in the codec's key order (case-insensitive by full name).</summary>
    public List<TypeDecl> Ordered { get; } = new List<TypeDecl>();

    /// <summary>The envelope, when the schemas declare one.</summary>
    public MessageDecl? Envelope { get; private set; }

    /// <summary>The messages that travel as an envelope's payload, by type id.</summary>
    public List<MessageDecl> Payloads { get; } = new List<MessageDecl>();

    public static Binder Bind(IReadOnlyList<SchemaFile> files, List<Diagnostic> diagnostics)
    {
        var binder = new Binder(diagnostics);
        foreach (SchemaFile file in files)
        {
            file.Messages.RemoveAll(m => !binder.Declare(m));
            file.Enums.RemoveAll(e => !binder.Declare(e));
        }
        binder.Ordered.Sort(static (a, b) =>
        {
            int order = StringComparer.OrdinalIgnoreCase.Compare(a.FullName, b.FullName);
            return order != 0 ? order : StringComparer.Ordinal.Compare(a.FullName, b.FullName);
        });
        foreach (TypeDecl type in binder.Ordered)
        {
            if (type is MessageDecl message)
                binder.BindMessage(message);
            else
                binder.CheckEnum((EnumDecl)type);
        }
        binder.CheckTypeIds();
        return binder;
    }

    private bool Declare(TypeDecl type)
    {
        if (_types.ContainsKey(type.FullName))
        {
            Report(SchemaDiagnostics.DuplicateType, type.Span, type.FullName);
            return false;
        }
        _types.Add(type.FullName, type);
        Ordered.Add(type);
        if (type is MessageDecl message)
        {
            message.Messages.RemoveAll(m => !Declare(m));
            message.Enums.RemoveAll(e => !Declare(e));
        }
        return true;
    }

    private void CheckEnum(EnumDecl decl)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        decl.Members.RemoveAll(member =>
        {
            if (names.Add(member.Name))
                return false;
            Report(SchemaDiagnostics.DuplicateMember, member.Span, member.Name, decl.FullName);
            return true;
        });
    }

    private void BindMessage(MessageDecl message)
    {
        var numbers = new HashSet<int>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        message.Fields.RemoveAll(field => !BindField(message, field, numbers, names));
        message.Fields.Sort(static (a, b) => a.Number.CompareTo(b.Number));
    }

    private bool BindField(MessageDecl message, FieldDecl field, HashSet<int> numbers, HashSet<string> names)
    {
        if (field.Number < 1 || field.Number > 536870911)
        {
            Report(SchemaDiagnostics.BadNumber, field.NumberSpan, field.Number, message.FullName);
            return false;
        }
        if (!numbers.Add(field.Number))
        {
            Report(SchemaDiagnostics.DuplicateNumber, field.NumberSpan, field.Number, message.FullName);
            return false;
        }
        if (!names.Add(field.Name))
        {
            Report(SchemaDiagnostics.DuplicateName, field.NameSpan, field.Name, message.FullName);
            return false;
        }
        field.Scalar = ScalarOf(field.TypeName);
        if (field.Scalar == ScalarKind.None)
        {
            TypeDecl? type = Resolve(message, field.TypeName);
            if (type is null)
            {
                Report(SchemaDiagnostics.UnknownType, field.TypeSpan, field.TypeName, message.FullName + "." + field.Name);
                return false;
            }
            field.MessageType = type as MessageDecl;
            field.EnumType = type as EnumDecl;
        }
        return BindDefault(message, field);
    }

    private bool BindDefault(MessageDecl message, FieldDecl field)
    {
        if (field.Default is not Token value)
            return true;
        string fieldName = message.FullName + "." + field.Name;
        string? problem = null;
        if (field.Label == FieldLabel.Repeated)
        {
            problem = "a list takes no default";
        }
        else if (field.MessageType is not null || field.Scalar == ScalarKind.Bytes)
        {
            problem = "this type takes no default";
        }
        else if (field.EnumType is EnumDecl decl)
        {
            EnumMemberDecl? member = value.Kind == TokenKind.Identifier ? decl.Find(value.Text) : null;
            if (member is null)
                problem = "not a member of " + decl.FullName;
            else if (member.Value != 0)
                field.DefaultExpression = Names.Type(decl) + "." + Names.Identifier(member.Name);
        }
        else
        {
            problem = ScalarDefault(field, value);
        }
        if (problem is null)
            return true;
        Report(SchemaDiagnostics.BadDefault, value.Span, value.Text, fieldName, problem);
        return false;
    }

    private static string? ScalarDefault(FieldDecl field, Token value)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        string text = value.Text;
        bool isNumber = value.Kind == TokenKind.Number;
        switch (field.Scalar)
        {
            case ScalarKind.Int32:
                if (!isNumber || !int.TryParse(text, NumberStyles.AllowLeadingSign, inv, out int i32))
                    return "expected an int32";
                field.DefaultExpression = i32 == 0 ? null : i32.ToString(inv);
                return null;
            case ScalarKind.Int64:
                if (!isNumber || !long.TryParse(text, NumberStyles.AllowLeadingSign, inv, out long i64))
                    return "expected an int64";
                field.DefaultExpression = i64 == 0 ? null : i64.ToString(inv) + "L";
                return null;
            case ScalarKind.UInt32:
                if (!isNumber || !uint.TryParse(text, NumberStyles.None, inv, out uint u32))
                    return "expected a uint32";
                field.DefaultExpression = u32 == 0 ? null : u32.ToString(inv) + "U";
                return null;
            case ScalarKind.UInt64:
                if (!isNumber || !ulong.TryParse(text, NumberStyles.None, inv, out ulong u64))
                    return "expected a uint64";
                field.DefaultExpression = u64 == 0 ? null : u64.ToString(inv) + "UL";
                return null;
            case ScalarKind.Bool:
                if (value.Kind != TokenKind.Identifier || (text != "true" && text != "false"))
                    return "expected true or false";
                field.DefaultExpression = text == "true" ? "true" : null;
                return null;
            case ScalarKind.Float:
                if (!isNumber || !float.TryParse(text, NumberStyles.Float, inv, out float f) || float.IsInfinity(f))
                    return "expected a finite float";
                field.DefaultExpression = f == 0f && !IsNegativeZero(f) ? null : f.ToString("R", inv) + "F";
                return null;
            case ScalarKind.Double:
                if (!isNumber || !double.TryParse(text, NumberStyles.Float, inv, out double d) || double.IsInfinity(d))
                    return "expected a finite double";
                field.DefaultExpression = d == 0d && !IsNegativeZero(d) ? null : d.ToString("R", inv) + "D";
                return null;
            case ScalarKind.String:
                if (value.Kind != TokenKind.String)
                    return "expected a quoted text";
                field.DefaultExpression = Names.StringLiteral(text);
                return null;
            default:
                return "this type takes no default";
        }
    }

    private static bool IsNegativeZero(double value) => value == 0d && BitConverter.DoubleToInt64Bits(value) < 0;

    private void CheckTypeIds()
    {
        EnumDecl? packetType = _types.TryGetValue("Packet.Type", out TypeDecl? found) ? found as EnumDecl : null;
        var owners = new Dictionary<int, MessageDecl>();
        foreach (TypeDecl type in Ordered)
        {
            if (type is not MessageDecl message || message.TypeId is not int id)
                continue;
            if (packetType is null || !packetType.HasValue(id))
                Report(SchemaDiagnostics.NotAPacketType, message.TypeIdSpan, id, message.FullName);
            else if (owners.TryGetValue(id, out MessageDecl? owner))
                Report(SchemaDiagnostics.DuplicateTypeId, message.TypeIdSpan, id, message.FullName, owner.FullName);
            else
                owners.Add(id, message);
        }
        if (packetType?.Parent is { Parent: null } envelope && envelope.Fields.Exists(f => f.Name == "type" && f.EnumType == packetType))
        {
            envelope.IsEnvelope = true;
            Envelope = envelope;
            Payloads.AddRange(owners.Values);
            Payloads.Sort(static (a, b) => a.TypeId!.Value.CompareTo(b.TypeId!.Value));
        }
    }

    /// <summary>Looks a name up from the enclosing message outward, then globally.</summary>
    private TypeDecl? Resolve(MessageDecl scope, string name)
    {
        for (MessageDecl? at = scope; at is not null; at = at.Parent)
        {
            if (_types.TryGetValue(at.FullName + "." + name, out TypeDecl? nested))
                return nested;
        }
        return _types.TryGetValue(name, out TypeDecl? global) ? global : null;
    }

    private static ScalarKind ScalarOf(string name) => name switch
    {
        "int32" => ScalarKind.Int32,
        "int64" => ScalarKind.Int64,
        "uint32" => ScalarKind.UInt32,
        "uint64" => ScalarKind.UInt64,
        "bool" => ScalarKind.Bool,
        "float" => ScalarKind.Float,
        "double" => ScalarKind.Double,
        "string" => ScalarKind.String,
        "bytes" => ScalarKind.Bytes,
        _ => ScalarKind.None,
    };

    private void Report(DiagnosticDescriptor descriptor, SourceSpan span, params object[] args) =>
        _diagnostics.Add(Diagnostic.Create(descriptor, span.ToLocation(), args));
}
