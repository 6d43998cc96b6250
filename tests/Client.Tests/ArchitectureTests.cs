namespace Client.Tests;

public sealed class ArchitectureTests
{
    [Theory]
    [InlineData("Raylib-cs")]
    [InlineData("Engine.Raylib")]
    public void ClientAssembly_References_NeverTheDrawingLibrary(string forbidden)
    {
        var references = typeof(Client.Core.LocalizerUtility).Assembly.GetReferencedAssemblies();

        Assert.DoesNotContain(references, r => string.Equals(r.Name, forbidden, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ClientProject_ProjectAndPackageReferences_NeverTheDrawingLibrary()
    {
        // The assembly check misses a reference nothing uses yet; the project file holds them all.
        var project = FindProjectFile();
        var text = File.ReadAllText(project);

        Assert.DoesNotContain("Raylib", text, StringComparison.OrdinalIgnoreCase);
    }

    private static string FindProjectFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Client", "Client.csproj");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("src/Client/Client.csproj not found above " + AppContext.BaseDirectory);
    }

}
