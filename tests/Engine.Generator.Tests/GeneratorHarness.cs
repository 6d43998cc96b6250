/*
 * Compiles one source text in memory as a nullable-enabled library and runs three generators over
 * it. Callers find the generators' own diagnostics and sources in the result, and the compiler's
 * diagnostics by asking the output compilation.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Engine.Generator.Tests;

/// <summary>Runs the generators over C# sources the way the compiler does, against the engine's attributes.</summary>
internal static class GeneratorHarness
{
    /// <summary>Returns the run's result and the compilation with the generated sources added.</summary>
    public static (GeneratorDriverRunResult Result, Compilation Output) Run(string source)
    {
        var tree = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest), path: "Case.cs");
        var compilation = CSharpCompilation.Create(
            "Cases",
            [tree],
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        GeneratorDriver driver = CSharpGeneratorDriver.Create(new PartsGenerator().AsSourceGenerator(), new CatalogGenerator().AsSourceGenerator(), new SentRequestsGenerator().AsSourceGenerator());
        // The driver is immutable, so the returned one must be kept: the run result is read from
        // it.
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out _);
        return (driver.GetRunResult(), output);
    }

    private static IEnumerable<MetadataReference> References()
    {
        // The runtime gives its assembly paths as one string, joined by the platform's path
        // separator.
        var platform = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        foreach (var path in platform.Split(Path.PathSeparator))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (name.StartsWith("System", StringComparison.Ordinal) || name is "mscorlib" or "netstandard")
                yield return MetadataReference.CreateFromFile(path);
        }
        // PartAttribute's assembly brings in the engine types; the name filter above lets only
        // framework assemblies through.
        yield return MetadataReference.CreateFromFile(typeof(Engine.Objects.PartAttribute).Assembly.Location);
    }
}
