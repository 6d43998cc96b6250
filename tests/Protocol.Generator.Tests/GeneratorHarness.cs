/*
 * Feeds in-memory schema texts to ProtoGenerator through Roslyn's generator driver, so that tests
 * can inspect the diagnostics, the generated sources and whether they compile. Run wraps each text
 * in a SchemaFile and starts from a compilation with no source of its own, so the code in the
 * output is what the generator added.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Text;

namespace Protocol.Generator.Tests;

/// <summary>Runs the generator over schema texts the way the compiler does.</summary>
internal static class GeneratorHarness
{
    /// <summary>Returns the run's result and the compilation with the generated sources added.</summary>
    public static (GeneratorDriverRunResult Result, Compilation Output) Run(params (string Path, string Text)[] schemas)
    {
        var texts = ImmutableArray.CreateBuilder<AdditionalText>();
        foreach ((string path, string text) in schemas)
            texts.Add(new SchemaFile(path, text));
        CSharpCompilation compilation = CSharpCompilation.Create("Cases", references: References(), options: new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        GeneratorDriver driver = CSharpGeneratorDriver.Create([new ProtoGenerator().AsSourceGenerator()], texts.ToImmutable());
        // A driver is immutable: only the returned one holds this run's result, hence the
        // reassignment.
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out Compilation output, out _);
        return (driver.GetRunResult(), output);
    }

    public static IEnumerable<MetadataReference> References()
    {
        // The runtime gives its assembly paths as one string joined by the platform's path
        // separator.
        string platform = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        foreach (string path in platform.Split(Path.PathSeparator))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (name.StartsWith("System", StringComparison.Ordinal) || name is "mscorlib" or "netstandard")
                yield return MetadataReference.CreateFromFile(path);
        }
        // Generated code also needs the runtime assembly that holds WireReader, which the name
        // filter above does not let through.
        yield return MetadataReference.CreateFromFile(typeof(Protocol.Wire.WireReader).Assembly.Location);
    }

    private sealed class SchemaFile(string path, string text) : AdditionalText
    {
        public override string Path { get; } = path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }
}
