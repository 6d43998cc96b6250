/*
 * Runs the schema generator through GeneratorHarness and checks that good schemas give exactly the
 * stored sources and compile, that a broken schema gives one error at a known line, and that one
 * bad field does not stop the rest. The good cases are read from the Cases folder under the test's
 * base directory; the other schemas are written inline. An environment variable turns the case
 * test from a comparison into a rewrite of the stored sources.
 */
using Microsoft.CodeAnalysis;

namespace Protocol.Generator.Tests;

public sealed class ProtoGeneratorTests
{
    private static string CaseFolder(string name) => Path.Combine(AppContext.BaseDirectory, "Cases", name);

    [Theory]
    [InlineData("Scalars")]
    [InlineData("NestedAndLists")]
    [InlineData("Envelope")]
    public void Generate_Case_MatchesExpectedSourcesAndCompiles(string name)
    {
        string folder = CaseFolder(name);
        // Sorting keeps the input order independent of how the file system lists the folder.
        var schemas = Directory.GetFiles(folder, "*.proto").Order(StringComparer.Ordinal).Select(p => (p, File.ReadAllText(p))).ToArray();

        (GeneratorDriverRunResult result, Compilation output) = GeneratorHarness.Run(schemas);

        Assert.Empty(result.Diagnostics);
        GeneratedSourceResult[] sources = result.Results.Single().GeneratedSources.ToArray();
        // Unset or empty means compare. When set, the test returns before any source is compared,
        // so a pass in this mode says nothing about them; the files written are those under the
        // given root, not the copies the comparison reads.
        if (Environment.GetEnvironmentVariable("UPDATE_GENERATOR_CASES") is { Length: > 0 } sourceRoot)
        {
            // Refreshes the expected files in the source tree after a deliberate change to the output.
            foreach (GeneratedSourceResult source in sources)
                File.WriteAllText(Path.Combine(sourceRoot, "Cases", name, source.HintName), source.SourceText.ToString());
            return;
        }
        string[] expectedFiles = Directory.GetFiles(folder, "*.g.cs").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        // The names are compared first because the loop below walks only the generated sources and
        // would not notice an expected file that was never generated.
        Assert.Equal(expectedFiles, sources.Select(s => s.HintName).Order(StringComparer.Ordinal), StringComparer.Ordinal);
        foreach (GeneratedSourceResult source in sources)
        {
            string expected = File.ReadAllText(Path.Combine(folder, source.HintName));
            Assert.Equal(expected, source.SourceText.ToString());
        }
        // The referenced runtime carries its own generated classes; the case's own ones win (CS0436).
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
    }

    [Theory]
    [InlineData("message A { optional int32 = 1; }", "PG0001", 0)]
    [InlineData("message A {\n  optional int32 a = 1;\n", "PG0001", 2)]
    [InlineData("message A {\n  optional Missing b = 1;\n}", "PG0002", 1)]
    [InlineData("message A {\n  message B { }\n  optional A.C c = 1;\n}", "PG0002", 2)]
    [InlineData("message A {\n  optional int32 a = 1;\n  optional int32 b = 1;\n}", "PG0003", 2)]
    [InlineData("message A {\n  optional int32 a = 1;\n  optional int64 a = 2;\n}", "PG0004", 2)]
    [InlineData("message A = 103 { }\nmessage Packet { enum Type { A = 100; } }", "PG0005", 0)]
    [InlineData("message A = 100 { }", "PG0005", 0)]
    [InlineData("message A { }\nenum A { X = 0; }", "PG0006", 1)]
    [InlineData("message A {\n  optional int32 a = 1 [default = x];\n}", "PG0007", 1)]
    [InlineData("enum E { X = 1; }\nmessage A {\n  optional E e = 1 [default = Y];\n}", "PG0007", 2)]
    [InlineData("message A {\n  repeated int32 a = 1 [default = 1];\n}", "PG0007", 1)]
    [InlineData("enum E {\n  X = 1;\n  X = 2;\n}", "PG0008", 2)]
    [InlineData("message A {\n  optional int32 a = 0;\n}", "PG0009", 1)]
    [InlineData("message A = 100 { }\nmessage B = 100 { }\nmessage Packet { enum Type { A = 100; } }", "PG0010", 1)]
    public void Generate_BadSchema_ReportsDiagnosticAtItsLine(string schema, string id, int line)
    {
        (GeneratorDriverRunResult result, _) = GeneratorHarness.Run(("bad.proto", schema));

        // Exactly one diagnostic is allowed, so an error must not set off follow-up errors.
        Diagnostic diagnostic = Assert.Single(result.Diagnostics);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
        FileLinePositionSpan span = diagnostic.Location.GetLineSpan();
        Assert.Equal("bad.proto", span.Path);
        Assert.Equal(line, span.StartLinePosition.Line);
    }

    [Fact]
    public void Generate_FieldInError_IsLeftOutAndTheRestStillGenerates()
    {
        (GeneratorDriverRunResult result, Compilation output) = GeneratorHarness.Run(
            ("a.proto", "message A {\n  optional Unheard b = 1;\n  optional int32 c = 2;\n}"));

        Assert.Equal("PG0002", Assert.Single(result.Diagnostics).Id);
        string source = result.Results.Single().GeneratedSources.Single(s => s.HintName == "a.g.cs").SourceText.ToString();
        Assert.Contains("public int c { get; set; }", source, StringComparison.Ordinal);
        Assert.DoesNotContain("Unheard", source, StringComparison.Ordinal);
        // Leaving the field out is what keeps this compiling, since its type does not exist.
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
    }
}
