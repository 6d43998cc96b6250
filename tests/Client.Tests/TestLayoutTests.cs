namespace Client.Tests;

/// <summary>The test projects mirror their src projects folder for folder, so a type's tests are where the type is.</summary>
public sealed class TestLayoutTests
{
    // "tests folder=src folder": the tests under the first are of the sources under the second.
    [Theory]
    [InlineData("Client.Tests", new[] { "=Client" })]
    [InlineData("Engine.Tests", new[] { "=Engine", "=Engine.Common" })]
    [InlineData("Engine.Raylib.Tests", new[] { "=Engine.Raylib", "Game=Game" })]
    [InlineData("Protocol.Tests", new[] { "=Protocol" })]
    public void TestProject_EveryFolderWithCode_IsAFolderOfItsSources(string project, string[] mirrors)
    {
        var root = ArchitectureTests.RepositoryRoot();
        var tests = Path.Combine(root, "tests", project);
        var src = Path.Combine(root, "src");
        var strays = Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories)
            .Where(f => !ArchitectureTests.IsBuildOutput(f))
            .Select(f => Path.GetRelativePath(tests, Path.GetDirectoryName(f)!).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(folder => folder != ".")
            .Distinct(StringComparer.Ordinal)
            .Where(folder => !mirrors.Any(m => Mirrors(src, m, folder)))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(strays.Count == 0, "folders with no src folder of the same name: " + string.Join(", ", strays));
    }

    private static bool Mirrors(string src, string mirror, string folder)
    {
        var (from, to) = (mirror[..mirror.IndexOf('=', StringComparison.Ordinal)], mirror[(mirror.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        if (from.Length > 0 && folder != from && !folder.StartsWith(from + "/", StringComparison.Ordinal))
            return false;
        var rest = from.Length == 0 ? folder : folder[from.Length..].TrimStart('/');
        return HasFolder(Path.Combine(src, to), rest);
    }

    // Folder names are compared without case, as namespaces are (src/Protocol/messages holds what Messages tests).
    private static bool HasFolder(string under, string path)
    {
        var dir = under;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Directory.EnumerateDirectories(dir).FirstOrDefault(d => string.Equals(Path.GetFileName(d), part, StringComparison.OrdinalIgnoreCase));
            if (next is null)
                return false;
            dir = next;
        }
        return true;
    }
}
