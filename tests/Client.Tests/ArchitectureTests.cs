/*
 * Holds the solution to its layering and source-layout rules, so that a breach fails a test run.
 * One test reflects over the built client assembly; the others start from RepositoryRoot, then
 * read project files as text or XML and parse sources with Roslyn into syntax trees. No
 * compilation is made, so types, attributes and calls are matched by their spelling in the source.
 * The source scans skip build output and gather offenders into a list before asserting, so one
 * failure names them all. The tests share just read-only tables and helpers, and run in any order.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Client.Tests;

public sealed class ArchitectureTests
{
    [Theory]
    [InlineData("Raylib-cs")]
    [InlineData("Engine.Raylib")]
    public void ClientAssembly_References_NeverTheDrawingLibrary(string forbidden)
    {
        // LocalizerUtility merely serves as a handle on the client assembly.
        // GetReferencedAssemblies reads the names recorded in its metadata, which the compiler
        // writes for references the code really uses.
        var references = typeof(Client.Core.LocalizerUtility).Assembly.GetReferencedAssemblies();

        Assert.DoesNotContain(references, r => string.Equals(r.Name, forbidden, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ClientProject_ProjectAndPackageReferences_NeverTheDrawingLibrary()
    {
        // The assembly check misses a reference nothing uses yet; the project file holds them all.
        var project = FindProjectFile();
        var text = File.ReadAllText(project);

        // The whole file is searched as text, ignoring case, so a package, a project path or even
        // an XML comment holding the word fails the test.
        Assert.DoesNotContain("Raylib", text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Sources_EveryPartialMethod_HasABody()
    {
        // A partial method declared and never implemented compiles to nothing: the call silently does nothing.
        // Only those without an access modifier may lack one (the compiler, or a generator, must fill the others).
        var declared = new List<string>();
        // Filled across all files before anything is compared, because the two halves of a partial
        // method may sit in different files and the enumeration order is not to be relied on.
        var implemented = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (IsBuildOutput(file))
                continue;
            var root = CSharpSyntaxTree.ParseText(File.ReadAllText(file), path: file).GetRoot();
            foreach (var method in root.DescendantNodes().OfType<MethodDeclarationSyntax>())
            {
                if (!method.Modifiers.Any(SyntaxKind.PartialKeyword) || method.Modifiers.Any(IsAccessModifier))
                    continue;
                var key = KeyOf(method);
                // A bare declaration such as "partial void OnReady();" has neither a block nor an
                // arrow body. An empty block counts as a body, so "partial void OnReady() { }"
                // satisfies the rule.
                if (method.Body is null && method.ExpressionBody is null)
                    declared.Add(key);
                else
                    implemented.Add(key);
            }
        }

        var missing = declared.Where(d => !implemented.Contains(d)).ToList();
        Assert.True(missing.Count == 0, "Partial methods without a body: " + string.Join(", ", missing));
    }

    [Fact]
    public void Projects_OnlyTheWindowLayer_ReferencesTheWindowLibrary()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        // The quotes are part of the search: Include="Raylib-cs" matches, while a project
        // reference whose path ends in Engine.Raylib.csproj does not.
        var referencing = Directory.EnumerateFiles(src, "*.csproj", SearchOption.AllDirectories)
            .Where(p => File.ReadAllText(p).Contains("\"Raylib-cs\"", StringComparison.Ordinal))
            .Select(Path.GetFileNameWithoutExtension)
            .ToList();
        // Looks for the library's namespace in the source text, then reduces each hit to the first
        // folder under src, which is its project: "Engine.Raylib/Window/Loop.cs" gives
        // "Engine.Raylib". Distinct folds the many files of one project into one entry.
        var usingIt = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(f) && File.ReadAllText(f).Contains("Raylib_cs", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(src, f).Split(Path.DirectorySeparatorChar)[0])
            .Distinct(StringComparer.Ordinal)
            .ToList();

        // Equality works both ways: another project joining the list fails, and so does the window
        // layer dropping out of it.
        Assert.Equal(["Engine.Raylib"], referencing);
        Assert.Equal(["Engine.Raylib"], usingIt);
    }

    // Every arrow between the projects under src/; a new project or reference is a design change made here.
    public static TheoryData<string, string[]> ProjectArrows => new()
    {
        { "Engine.Common", [] },
        { "Engine", ["Engine.Common"] },
        { "Engine.Generator", [] },
        { "Engine.Raylib", ["Engine", "Engine.Common"] },
        { "Protocol.Generator", [] },
        { "Protocol", ["Protocol.Generator"] },
        { "Client", ["Engine", "Engine.Common", "Engine.Generator", "Protocol"] },
        { "LocalServer", ["Engine.Common", "Protocol"] },
        { "Game", ["Client", "Engine", "Engine.Common", "Engine.Raylib", "LocalServer", "Protocol"] },
    };

    [Theory, MemberData(nameof(ProjectArrows))]
    public void Project_References_OnlyItsArrows(string project, string[] expected)
    {
        // Relies on the folder and the project file having the same name. Backslashes in Include
        // are turned into slashes first, since outside Windows Path does not treat them as
        // separators: "..\Engine.Common\Engine.Common.csproj" must come out as "Engine.Common".
        // The names found are sorted ordinally and compared in sequence, so the arrays in
        // ProjectArrows must be written in ordinal order too, with "Engine" before
        // "Engine.Common".
        var file = Path.Combine(RepositoryRoot(), "src", project, project + ".csproj");
        var references = System.Xml.Linq.XDocument.Load(file).Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/')))
            .Order(StringComparer.Ordinal);

        Assert.Equal(expected, references, StringComparer.Ordinal);
    }

    /// <summary>
    /// The arrow theory runs just for the rows it is given, so an unlisted project would go
    /// unchecked; this test closes that gap by matching the table against the project files on
    /// disk.
    /// </summary>
    [Fact]
    public void Projects_EveryOneUnderSrc_HasItsArrowsListed()
    {
        var listed = ProjectArrows.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        var present = Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src"), "*.csproj", SearchOption.AllDirectories)
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);

        Assert.Equal(present, listed, StringComparer.Ordinal);
    }

    // Sub-folders of these group files by concern and keep the folder's own namespace; the rest of src/
    // follows its folders. Named sub-folders of them are namespaces of their own.
    private static readonly string[] ConcernGroupedFolders = ["Client/core", "Client/data", "Engine/UI"];
    /// <summary>
    /// Exceptions to the exception: with a root namespace of Engine, a file in Engine/UI/Layout is
    /// expected in Engine.UI.Layout, while one in an unlisted sub-folder of Engine/UI stays in
    /// Engine.UI.
    /// </summary>
    private static readonly string[] NamespacedSubFolders = ["Engine/UI/Events", "Engine/UI/Layout"];

    [Fact]
    public void Sources_Namespace_IsTheProjectsPlusItsFolders_ConcernFoldersExcepted()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var wrong = new List<string>();
        // Keys ignore case but the sets inside do not, so "Client.Core" and "Client.core" land in
        // one entry holding two spellings. The folder comparison below ignores case, which leaves
        // this as the check that catches mixed casing.
        var spellings = new Dictionary<string, HashSet<string>>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(f)))
        {
            var relative = Path.GetRelativePath(src, file).Replace(Path.DirectorySeparatorChar, '/');
            var root = CSharpSyntaxTree.ParseText(File.ReadAllText(file), DebugBuild, file).GetRoot();
            var declared = root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault()?.Name.ToString();
            if (declared is null)
            {
                // Top-level statements cannot live in a namespace, so an entry-point file is let
                // through. Any other file without one is reported, including a file that holds
                // nothing but global usings.
                if (!root.ChildNodes().OfType<GlobalStatementSyntax>().Any())
                    wrong.Add(relative + ": no namespace");
                continue;
            }
            spellings.TryAdd(declared, new HashSet<string>(StringComparer.Ordinal));
            spellings[declared].Add(declared);
            var expected = ExpectedNamespace(src, relative);
            if (!string.Equals(declared, expected, StringComparison.OrdinalIgnoreCase))
                wrong.Add(relative + ": " + declared + ", expected " + expected);
        }
        // Without a search option this looks at the folder's own files and not below it, so
        // "Client/core/X.cs" is reported and "Client/core/Text/X.cs" is not. A listed folder that
        // no longer exists throws, so the table must follow a rename.
        foreach (var folder in ConcernGroupedFolders)
        {
            var loose = Directory.EnumerateFiles(Path.Combine(src, folder), "*.cs").Select(f => folder + "/" + Path.GetFileName(f));
            wrong.AddRange(loose.Select(f => f + ": put it in the sub-folder of its concern (namespace unchanged)"));
        }
        wrong.AddRange(spellings.Values.Where(s => s.Count > 1).Select(s => "one namespace spelled " + string.Join(" and ", s)));

        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    [Fact]
    public void Parts_AreDeclaredInTheLayout_WhenThereIsOne()
    {
        // A type's parts are what its layout builds, so they are declared beside the building; a type too small for
        // a layout file declares them in its only file. A part in a behaviour file beside a layout is one to miss.
        var src = Path.Combine(RepositoryRoot(), "src");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(f)))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".Layout.cs", StringComparison.Ordinal))
                continue;
            // The type is taken as the text before the first dot: "Panel.Rows.cs" gives "Panel",
            // and the rule applies when "Panel.Layout.cs" lies in the same folder.
            var type = name.Split('.')[0];
            if (!File.Exists(Path.Combine(Path.GetDirectoryName(file)!, type + ".Layout.cs")))
                continue;
            var root = CSharpSyntaxTree.ParseText(File.ReadAllText(file), DebugBuild, file).GetRoot();
            var parts = root.DescendantNodes().OfType<AttributeSyntax>().Where(a => a.Name.ToString() is "Part" or "PartAttribute");
            // Roslyn counts lines from zero, hence the added one for a position an editor
            // understands.
            wrong.AddRange(parts.Select(a => Path.GetRelativePath(src, file) + ":" + (a.GetLocation().GetLineSpan().StartLinePosition.Line + 1)));
        }

        Assert.True(wrong.Count == 0, "Parts outside their type's layout file: " + string.Join(", ", wrong));
    }

    [Fact]
    public void ListRows_AreFilledThroughTheirTypedParts_NeverChildrenByName()
    {
        // A row's fill is a method taking the row's object, or a lambda handed to a list's Initialize. Looking its
        // parts up by name there breaks silently when the layout renames one; the row component's parts cannot.
        // Builders (they take the UiBuilder) name what they make, and the lookups themselves are not fills.
        var src = Path.Combine(RepositoryRoot(), "src", "Client");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(f)))
        {
            var root = CSharpSyntaxTree.ParseText(File.ReadAllText(file), DebugBuild, file).GetRoot();
            // Gathers the two shapes of fill. The lambda shape climbs three parents, from lambda
            // to argument to argument list to call, and wants two parameters and a call of the
            // form list.Initialize(...). A lambda inside a matching method is walked twice, so a
            // lookup may be listed twice; the assertion just needs the list to be empty.
            var fills = root.DescendantNodes().OfType<MethodDeclarationSyntax>()
                    .Where(m => m.ParameterList.Parameters.Any(p => p.Type?.ToString() == "SceneObject")
                        && !m.ParameterList.Parameters.Any(p => p.Type?.ToString() == "UiBuilder")
                        && !LookupNames.Contains(m.Identifier.Text, StringComparer.Ordinal))
                    .Select(m => (SyntaxNode)m)
                .Concat(root.DescendantNodes().OfType<ParenthesizedLambdaExpressionSyntax>()
                    .Where(l => l.ParameterList.Parameters.Count == 2 && l.Parent?.Parent?.Parent is InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax { Name.Identifier.Text: "Initialize" } }));
            foreach (var fill in fills)
            {
                var lookups = fill.DescendantNodes().OfType<InvocationExpressionSyntax>().Where(IsLookupByName);
                found.AddRange(lookups.Select(l => Path.GetRelativePath(src, file).Replace(Path.DirectorySeparatorChar, '/') + ":" + (l.GetLocation().GetLineSpan().StartLinePosition.Line + 1)));
            }
        }

        Assert.True(found.Count == 0, "Rows filled by child name: " + string.Join(", ", found));
    }

    /// <summary>
    /// Used in two ways: calls to these names are what a fill may not contain, and methods declared
    /// with these names are exempt from being fills. Adding a name changes both.
    /// </summary>
    private static readonly string[] LookupNames = ["Find", "FindChild", "Part", "Search", "SetText", "Named"];

    // Find(name), FindChild(name) and the lookups built on them, given a name.
    private static bool IsLookupByName(InvocationExpressionSyntax call)
    {
        // The call needs a receiver, as in row.Find("Title"); other call forms give null and are
        // not counted.
        var name = call.Expression switch
        {
            MemberAccessExpressionSyntax member => member.Name.Identifier.Text,
            _ => null,
        };
        if (name is null || !LookupNames.Contains(name, StringComparer.Ordinal))
            return false;
        // A string literal in any argument position counts, and so does a variable spelled exactly
        // "name" or "child", which covers a name passed along. Find(index) does not count.
        return call.ArgumentList.Arguments.Any(a => a.Expression is LiteralExpressionSyntax literal && literal.IsKind(SyntaxKind.StringLiteralExpression)
            || a.Expression is IdentifierNameSyntax { Identifier.Text: "name" or "child" });
    }

    /// <summary>
    /// Code under #if DEBUG is skipped by the parser unless the symbol is defined; a file wholly
    /// inside such a block would then seem to have no namespace.
    /// </summary>
    private static readonly CSharpParseOptions DebugBuild = new(preprocessorSymbols: ["DEBUG"]);

    /// <summary>
    /// Expects a slash-separated path relative to src with at least a project folder in it. The
    /// result may differ in case from the declared namespace, as folder names are used as they are.
    /// </summary>
    private static string ExpectedNamespace(string src, string relative)
    {
        var folders = relative.Split('/')[..^1];
        var project = folders[0];
        var projectFile = Path.Combine(src, project, project + ".csproj");
        // A project file without a RootNamespace element falls back to the project's folder name.
        var rootNamespace = System.Xml.Linq.XDocument.Load(projectFile).Descendants("RootNamespace").FirstOrDefault()?.Value ?? project;
        var kept = new List<string> { rootNamespace };
        for (var i = 1; i < folders.Length; i++)
        {
            var parent = string.Join('/', folders[..i]);
            var path = parent + "/" + folders[i];
            // Testing the parent rather than the path keeps the concern folder's own name and
            // drops what lies below. For "Client/core/Text/X.cs", "core" is kept because its
            // parent "Client" is not in the table, and "Text" is dropped because its parent
            // "Client/core" is.
            if (ConcernGroupedFolders.Any(c => IsWithin(parent, c)) && !NamespacedSubFolders.Any(n => IsWithin(path, n)))
                continue;
            kept.Add(folders[i]);
        }
        return string.Join('.', kept);
    }

    /// <summary>
    /// The added slash stops a mere shared prefix from matching: "Engine/UIKit" is not within
    /// "Engine/UI".
    /// </summary>
    private static bool IsWithin(string path, string folder) =>
        path == folder || path.StartsWith(folder + "/", StringComparison.Ordinal);

    private static bool IsAccessModifier(SyntaxToken token) =>
        token.Kind() is SyntaxKind.PublicKeyword or SyntaxKind.PrivateKeyword or SyntaxKind.ProtectedKeyword or SyntaxKind.InternalKeyword;

    // Type and method name with the parameter types: two overloads are two methods.
    private static string KeyOf(MethodDeclarationSyntax method)
    {
        // Ancestors runs from the innermost type outwards, so it is reversed to give
        // "Outer.Inner". Parameter types are taken as written, so a declaration and its body must
        // spell them alike to share a key such as "Outer.Inner.Run(int,string)".
        var types = string.Join('.', method.Ancestors().OfType<TypeDeclarationSyntax>().Reverse().Select(t => t.Identifier.Text));
        var parameters = string.Join(',', method.ParameterList.Parameters.Select(p => p.Type?.ToString()));
        return types + "." + method.Identifier.Text + "(" + parameters + ")";
    }

    /// <summary>
    /// The separators on both sides make this match whole folder names, so a folder called
    /// "objects" is not taken for "obj".
    /// </summary>
    internal static bool IsBuildOutput(string file) =>
        file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || file.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string FindProjectFile() => Path.Combine(RepositoryRoot(), "src", "Client", "Client.csproj");

    /// <summary>
    /// Climbs from the test's output folder until a parent contains the client project file, which
    /// marks the root. Moving or renaming that project breaks each test that reads the repository,
    /// with the exception below rather than a null path.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "src", "Client", "Client.csproj")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }
}
