using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;
using Protocol.Generator.Emit;
using Protocol.Generator.Schema;

namespace Protocol.Generator;

/// <summary>
/// Turns the message schemas (every <c>*.proto</c> among the additional files) into plain classes,
/// their straight-line writers and readers, and the type model <c>networkSerializer</c>.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ProtoGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValueProvider<SchemaSet> schemas = context.AdditionalTextsProvider
            .Where(static text => text.Path.EndsWith(".proto", StringComparison.OrdinalIgnoreCase))
            .Select(static (text, cancel) => new SchemaText(text.Path, text.GetText(cancel)?.ToString() ?? string.Empty))
            .Collect()
            .Select(static (files, _) => new SchemaSet(files.Sort(static (a, b) => StringComparer.Ordinal.Compare(a.Path, b.Path))));
        context.RegisterSourceOutput(schemas, static (output, set) => Execute(output, set));
    }

    private static void Execute(SourceProductionContext output, SchemaSet set)
    {
        GeneratedOutput result = Generate(set.Files);
        foreach (Diagnostic diagnostic in result.Diagnostics)
            output.ReportDiagnostic(diagnostic);
        foreach (KeyValuePair<string, string> source in result.Sources)
            output.AddSource(source.Key, SourceText.From(source.Value, System.Text.Encoding.UTF8));
    }

    /// <summary>Parses, checks and emits; shared by the generator and its tests.</summary>
    internal static GeneratedOutput Generate(ImmutableArray<SchemaText> texts)
    {
        var diagnostics = new List<Diagnostic>();
        var files = new List<SchemaFile>();
        foreach (SchemaText text in texts)
        {
            try
            {
                files.Add(Parser.Parse(text.Path, text.Text));
            }
            catch (SchemaError error)
            {
                diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.Syntax, error.Span.ToLocation(), error.Message));
            }
        }
        Binder binder = Binder.Bind(files, diagnostics);
        var sources = new List<KeyValuePair<string, string>>();
        var hints = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (SchemaFile file in files)
        {
            var code = new CodeWriter();
            code.Header();
            ClassEmitter.Emit(code, file);
            code.Line();
            CodecEmitter.Emit(code, file);
            code.Footer();
            sources.Add(new KeyValuePair<string, string>(HintName(file.Path, hints), code.ToString()));
        }
        sources.Add(new KeyValuePair<string, string>(HintName("networkSerializer", hints), TableEmitter.Emit(binder)));
        return new GeneratedOutput(sources, diagnostics);
    }

    private static string HintName(string path, HashSet<string> taken)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        string hint = name + ".g.cs";
        for (int i = 2; !taken.Add(hint); i++)
            hint = name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".g.cs";
        return hint;
    }
}
