/*
 * Checks the generators in two ways, both through GeneratorHarness.Run. Whole case files are
 * compared, by name and by text, with the expected .g.cs files beside them, and the combined code
 * must compile without warnings. Short snippets with one mistake must each yield a single error
 * with the given id, placed on the snippet's own line.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generator.Tests;

public sealed class EngineGeneratorTests
{
    /// <summary>
    /// Cases are read from the test's output folder, so the build has to copy them there.
    /// </summary>
    private static string CaseFolder(string name) => Path.Combine(AppContext.BaseDirectory, "Cases", name);

    [Theory]
    [InlineData("Parts")]
    [InlineData("Catalog")]
    public void Generate_Case_MatchesExpectedSourcesAndCompiles(string name)
    {
        var folder = CaseFolder(name);

        var (result, output) = GeneratorHarness.Run(File.ReadAllText(Path.Combine(folder, "Case.cs")));

        Assert.Empty(result.Diagnostics);
        var sources = result.Results.SelectMany(r => r.GeneratedSources).ToArray();
        // With the variable set to a source root, the run writes its output there and returns
        // before any comparison; only the generators' diagnostics have been asserted by then.
        if (Environment.GetEnvironmentVariable("UPDATE_GENERATOR_CASES") is { Length: > 0 } sourceRoot)
        {
            // Refreshes the expected files in the source tree after a deliberate change to the output.
            foreach (var source in sources)
                File.WriteAllText(Path.Combine(sourceRoot, "Cases", name, source.HintName), source.SourceText.ToString());
            return;
        }
        var expectedFiles = Directory.GetFiles(folder, "*.g.cs").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // Both name lists are sorted ordinally, so a missing or an extra generated file fails
        // here, before any text is compared.
        Assert.Equal(expectedFiles, sources.Select(s => s.HintName).Order(StringComparer.Ordinal), StringComparer.Ordinal);
        foreach (var source in sources)
            Assert.Equal(File.ReadAllText(Path.Combine(folder, source.HintName)), source.SourceText.ToString());
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity >= DiagnosticSeverity.Warning));
    }

    [Theory]
    [InlineData("public sealed class W : Component { [Part] private SceneObject _a = null!; }", "EG0001")]
    [InlineData("public sealed partial class W { [Part] private SceneObject _a = null!; }", "EG0001")]
    [InlineData("public sealed class O { public sealed partial class W : Component { [Part] private SceneObject _a = null!; } }", "EG0001")]
    [InlineData("public sealed partial class W : Component { [Part] private int _a; }", "EG0002")]
    [InlineData("public sealed partial class W : Component { [Part] private List<int> _a = []; }", "EG0002")]
    [InlineData("public sealed partial class W : Component { [Part] private SceneObject _a = null!; protected override void OnCloned(CloneMap map) { } }", "EG0003")]
    [InlineData("public abstract class B : Component { } public sealed class W : B { } [TemplateCatalog(typeof(B))] public static partial class C { }", "EG0004")]
    [InlineData("public abstract class B : Component { } public sealed class V : B { static void Build(int a) { } } public sealed class W : B { static void Build(string a) { } } [TemplateCatalog(typeof(B))] public static partial class C { }", "EG0005")]
    public void Generate_Mistake_ReportsItsDiagnostic(string code, string id)
    {
        var (result, _) = GeneratorHarness.Run("using System.Collections.Generic; using Engine.Objects; using Engine.Templates;\nnamespace Cases;\n" + code);

        var diagnostic = Assert.Single(result.Diagnostics);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
        Assert.Equal(2, diagnostic.Location.GetLineSpan().StartLinePosition.Line);
    }
}
