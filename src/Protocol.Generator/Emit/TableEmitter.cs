using System.Collections.Generic;
using System.Globalization;
using Protocol.Generator.Schema;

namespace Protocol.Generator.Emit;

/// <summary>Emits the type model: the dense type table and the switch dispatch over it.</summary>
internal static class TableEmitter
{
    private const string Error = "global::Protocol.ProtocolException";
    private const string Wire = FieldCode.Wire;

    public static string Emit(Binder binder)
    {
        List<TypeDecl> types = binder.Ordered;
        var code = new CodeWriter();
        code.Header();
        code.Line("/// <summary>The protocol's type model: every message, record and enumeration, with its writer and reader.</summary>");
        code.Line("/// <remarks>Keeps no state between calls, so one instance serves every thread.</remarks>");
        code.Open("public sealed partial class networkSerializer");
        code.Line("/// <summary>Type keys, dense from 0 in case-insensitive order of the type names; filled once, then only read.</summary>");
        code.Line("private static readonly global::System.Collections.Generic.Dictionary<global::System.Type, int> knownTypes = CreateKnownTypes();");
        code.Line();
        code.Line("/// <summary>The type table, read-only.</summary>");
        code.Line("public static global::System.Collections.Generic.IReadOnlyDictionary<global::System.Type, int> KnownTypes => knownTypes;");
        code.Line();
        code.Open("private static global::System.Collections.Generic.Dictionary<global::System.Type, int> CreateKnownTypes()");
        string count = types.Count.ToString(CultureInfo.InvariantCulture);
        code.Line("var table = new global::System.Collections.Generic.Dictionary<global::System.Type, int>(" + count + ");");
        for (int key = 0; key < types.Count; key++)
            code.Line("table.Add(typeof(" + Names.Type(types[key]) + "), " + Key(key) + ");");
        code.Line("return table;");
        code.Close();
        code.Line();
        code.Line("/// <summary>The key of <paramref name=\"type\"/>, or -1 when it is not a protocol type.</summary>");
        code.Line("public int GetKeyImpl(global::System.Type type) => type is not null && knownTypes.TryGetValue(type, out int key) ? key : -1;");
        code.Line();
        EmitSerialize(code, types);
        code.Line();
        EmitDeserialize(code, types);
        code.Line();
        EmitRoots(code);
        if (binder.Envelope is not null)
        {
            code.Line();
            EmitPayloads(code, binder.Payloads);
            code.Line();
            EmitFailures(code, binder.Payloads);
        }
        code.Close();
        code.Footer();
        return code.ToString();
    }

    private static void EmitSerialize(CodeWriter code, List<TypeDecl> types)
    {
        code.Line("/// <summary>Writes <paramref name=\"value\"/> with the writer of type <paramref name=\"key\"/>; a key outside the table writes nothing.</summary>");
        code.Open("public void Serialize(int key, object? value, ref " + Wire + ".WireWriter writer)");
        code.Open("switch (key)");
        for (int key = 0; key < types.Count; key++)
        {
            string type = Names.Type(types[key]);
            string name = Names.StringLiteral(types[key].FullName);
            code.Open("case " + Key(key) + ":");
            if (types[key] is EnumDecl)
            {
                code.Line("if (value is not " + type + " member) throw " + Error + ".Absent(" + name + ");");
                code.Line("Write(member, ref writer);");
            }
            else
            {
                code.Line("if (value is not null && value is not " + type + ") throw WrongType(" + name + ", value);");
                code.Line("Write((" + type + ")value!, ref writer);");
            }
            code.Line("break;");
            code.Close();
        }
        code.Close();
        code.Close();
    }

    private static void EmitDeserialize(CodeWriter code, List<TypeDecl> types)
    {
        code.Line("/// <summary>Reads into <paramref name=\"value\"/> (or a new object) with the reader of type <paramref name=\"key\"/>; a key outside the table gives null.</summary>");
        code.Open("public object? Deserialize(int key, object? value, ref " + Wire + ".WireReader reader)");
        code.Open("switch (key)");
        for (int key = 0; key < types.Count; key++)
        {
            string type = Names.Type(types[key]);
            code.Line("case " + Key(key) + ":");
            if (types[key] is EnumDecl decl)
            {
                code.Line("    return " + CodecEmitter.BareReader(decl) + "(ref reader);");
            }
            else
            {
                code.Line("    if (value is not null && value is not " + type + ") throw WrongType(" + Names.StringLiteral(types[key].FullName) + ", value);");
                code.Line("    return Read((" + type + "?)value, ref reader);");
            }
        }
        code.Line("default:");
        code.Line("    return null;");
        code.Close();
        code.Close();
    }

    private static void EmitRoots(CodeWriter code)
    {
        code.Line("/// <summary>Encodes a protocol object by itself: its fields, no outer key or length.</summary>");
        code.Open("public byte[] Serialize(object value)");
        code.Line("if (value is null) throw " + Error + ".Absent(\"object\");");
        code.Line("int key = GetKeyImpl(value.GetType());");
        code.Line("if (key < 0) throw new " + Error + "(\"unknown protocol type \" + value.GetType().Name);");
        code.Line("var writer = new " + Wire + ".WireWriter(256);");
        code.Open("try");
        code.Line("Serialize(key, value, ref writer);");
        code.Line("return writer.ToArray();");
        code.Close();
        code.Open("finally");
        code.Line("writer.Dispose();");
        code.Close();
        code.Close();
        code.Line();
        code.Line("/// <summary>Decodes a whole object of <paramref name=\"type\"/>; null when it is not a protocol type.</summary>");
        code.Open("public object? Deserialize(global::System.Type type, global::System.ReadOnlySpan<byte> data)");
        code.Line("var reader = new " + Wire + ".WireReader(data);");
        code.Line("return Deserialize(GetKeyImpl(type), null, ref reader);");
        code.Close();
        code.Line();
        code.Open("private static " + Error + " WrongType(string expected, object value)");
        code.Line("return new " + Error + "(\"expected \" + expected + \", got \" + value.GetType().Name);");
        code.Close();
    }

    private static void EmitPayloads(CodeWriter code, List<MessageDecl> payloads)
    {
        code.Line("/// <summary>Reads an envelope's payload of type id <paramref name=\"typeId\"/> into <paramref name=\"value\"/> (or a new object); false when the id has no class.</summary>");
        EmitPayloadSwitch(
            code,
            payloads,
            "public static bool TryReadPayload(int typeId, ref object? value, ref " + Wire + ".WireReader reader)",
            static type => "value = Read(value as " + type + ", ref reader);",
            "return true;",
            "return false;");
        code.Line();
        // A table by type id, not a switch: a switch over every id costs more than the small read itself.
        int top = 0;
        foreach (MessageDecl message in payloads)
        {
            if (CodecEmitter.SmallReadable(message))
                top = System.Math.Max(top, message.TypeId!.Value);
        }
        code.Line("private static readonly " + Wire + ".SmallPayloadReader?[] smallPayloadReaders = CreateSmallPayloadReaders();");
        code.Line();
        code.Open("private static " + Wire + ".SmallPayloadReader?[] CreateSmallPayloadReaders()");
        code.Line("var table = new " + Wire + ".SmallPayloadReader?[" + Key(top + 1) + "];");
        foreach (MessageDecl message in payloads)
        {
            if (CodecEmitter.SmallReadable(message))
                code.Line("table[" + Key(message.TypeId!.Value) + "] = static data => { ReadSmall(data, out " + Names.Type(message) + "? read); return read; };");
        }
        code.Line("return table;");
        code.Close();
        code.Line();
        code.Line("/// <summary>");
        code.Line("/// Reads a small payload of type id <paramref name=\"typeId\"/> in one pass; null when the id has no small reader or the");
        code.Line("/// bytes need the full one. Only ids of the envelope's type have readers (a type id outside it is refused here).");
        code.Line("/// </summary>");
        code.Open("public static object? ReadSmallPayload(int typeId, global::System.ReadOnlySpan<byte> data)");
        code.Line("var table = smallPayloadReaders;");
        code.Line("return (uint)typeId < (uint)table.Length && table[typeId] is { } read ? read(data) : null;");
        code.Close();
        code.Line();
        code.Line("/// <summary>Writes a payload that <see cref=\"TryReadPayload\"/> read for <paramref name=\"typeId\"/>.</summary>");
        EmitPayloadSwitch(
            code,
            payloads,
            "public static void WritePayload(int typeId, object value, ref " + Wire + ".WireWriter writer)",
            static type => "Write((" + type + ")value, ref writer);",
            "return;",
            "throw new " + Error + "(\"no payload class for type \" + typeId.ToString(global::System.Globalization.CultureInfo.InvariantCulture));");
    }

    // Every request whose Result carries a status gets its failed reply from here, so a request added to the
    // schema is never left unanswered for want of an entry in a hand-kept list.
    private static void EmitFailures(CodeWriter code, List<MessageDecl> payloads)
    {
        code.Line("/// <summary>The failed reply of request type <paramref name=\"requestTypeId\"/>: its Result with the status (and message, where it has one); null when it has none.</summary>");
        code.Open("public static object? FailureReply(int requestTypeId, int status, string message, out int replyTypeId)");
        code.Open("switch (requestTypeId)");
        foreach (MessageDecl request in payloads)
        {
            // The reply is the request's nested Result, or else the message named after it ("LoginResult" for "Login").
            MessageDecl? result = request.Messages.Find(static m => m.Name == "Result" && m.TypeId is not null)
                ?? payloads.Find(m => m.Parent is null && m.Name == request.Name + "Result");
            if (result is null || !result.Fields.Exists(static f => f.Name == "status" && f.Scalar == ScalarKind.Int32 && f.Label != FieldLabel.Repeated))
                continue;
            bool hasMessage = result.Fields.Exists(static f => f.Name == "message" && f.Scalar == ScalarKind.String && f.Label != FieldLabel.Repeated);
            code.Line("case " + Key(request.TypeId!.Value) + ":");
            code.Line("    replyTypeId = " + Key(result.TypeId!.Value) + ";");
            code.Line("    return new " + Names.Type(result) + " { status = status" + (hasMessage ? ", message = message" : "") + " };");
        }
        code.Line("default:");
        code.Line("    replyTypeId = 0;");
        code.Line("    return null;");
        code.Close();
        code.Close();
    }

    /// <summary>A method that switches on the payload's type id, one case per message class.</summary>
    private static void EmitPayloadSwitch(CodeWriter code, List<MessageDecl> payloads, string signature, System.Func<string, string> body, string end, string otherwise)
    {
        code.Open(signature);
        code.Open("switch (typeId)");
        foreach (MessageDecl message in payloads)
        {
            code.Line("case " + Key(message.TypeId!.Value) + ":");
            code.Line("    " + body(Names.Type(message)));
            code.Line("    " + end);
        }
        code.Line("default:");
        code.Line("    " + otherwise);
        code.Close();
        code.Close();
    }

    private static string Key(int key) => key.ToString(CultureInfo.InvariantCulture);
}
