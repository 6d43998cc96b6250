/*
 * Generates, at compile time, an All array of class names and Build delegates for each class
 * marked as a catalog. Initialize sets up two pipelines: one makes a Catalog from the attribute,
 * the other an Entry from each suitable class with a base list. Emit receives both collected,
 * matches them by the base type's display string, and reports a diagnostic for a matching class it
 * cannot list. Source turns the accepted entries into text, and the catalog's TypeShape wraps the
 * lines.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Text;

namespace Engine.Generator;

/// <summary>
/// Fills every <c>[TemplateCatalog(typeof(Base))]</c> class with <c>All</c>: the name and static <c>Build</c> of
/// each concrete class of the assembly deriving from Base, in name order.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class CatalogGenerator : IIncrementalGenerator
{
    /// <summary>
    /// Matched as text against the attribute's metadata name, so moving or renaming the attribute
    /// without changing this leaves the catalogs without All.
    /// </summary>
    private const string CatalogAttribute = "Engine.Templates.TemplateCatalogAttribute";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValueProvider<ImmutableArray<Catalog>> catalogs = context.SyntaxProvider
            .ForAttributeWithMetadataName(
                CatalogAttribute,
                static (node, _) => node is ClassDeclarationSyntax,
                static (target, _) => Catalog.Of((INamedTypeSymbol)target.TargetSymbol, target.Attributes))
            .Where(static c => c is not null)
            .Select(static (c, _) => c!)
            .Collect();
        // The first step looks at syntax alone, to keep the costlier symbol lookup to classes with
        // a base list. That list may name only interfaces, so the real base check waits until
        // Emit.
        IncrementalValueProvider<ImmutableArray<Entry>> entries = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
                static (syntax, cancel) => syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, cancel) is INamedTypeSymbol type ? Entry.Of(type) : null)
            .Where(static e => e is not null)
            .Select(static (e, _) => e!)
            .Collect();
        context.RegisterSourceOutput(catalogs.Combine(entries), static (output, pair) => Emit(output, pair.Left, pair.Right));
    }

    private static void Emit(SourceProductionContext output, ImmutableArray<Catalog> catalogs, ImmutableArray<Entry> entries)
    {
        // A partial class that repeats its base list in several declarations yields one entry for
        // each; grouping keeps one, so All has no duplicate row. Sorting by name and then full
        // name keeps the output independent of the order of discovery.
        Entry[] unique = entries
            .GroupBy(static e => e.FullName, System.StringComparer.Ordinal)
            .Select(static g => g.First())
            .OrderBy(static e => e.Name, System.StringComparer.Ordinal)
            .ThenBy(static e => e.FullName, System.StringComparer.Ordinal)
            .ToArray();
        foreach (Catalog catalog in catalogs)
        {
            var members = new List<Entry>();
            foreach (Entry entry in unique.Where(e => e.Bases.Contains(catalog.BaseName)))
            {
                if (entry.BuildShape is null)
                {
                    output.ReportDiagnostic(Diagnostic.Create(GeneratorDiagnostics.NoBuild, entry.Location, entry.Name, catalog.BaseName));
                    continue;
                }
                // One array has one delegate type, and the first accepted member sets it. If that
                // member's Build takes an int, a later class whose Build takes nothing is reported
                // and left out, while the rest are still listed.
                if (members.Count > 0 && members[0].BuildShape != entry.BuildShape)
                {
                    output.ReportDiagnostic(Diagnostic.Create(GeneratorDiagnostics.MixedBuilds, entry.Location, entry.Name, entry.BuildShape, catalog.BaseName, members[0].BuildShape));
                    continue;
                }
                members.Add(entry);
            }
            // Runs even with no members, so code that uses All still compiles. The hint name must
            // differ for each catalog, because AddSource throws on a repeated one.
            output.AddSource(catalog.Shape.Key + ".Catalog.g.cs", SourceText.From(Source(catalog, members), Encoding.UTF8));
        }
    }

    private static string Source(Catalog catalog, List<Entry> members)
    {
        // With no member to supply a delegate type, Action serves as a valid element type for the
        // empty array.
        string shape = members.Count > 0 ? members[0].BuildShape! : "global::System.Action";
        var lines = new List<string>
        {
            "/// <summary>Every concrete <see cref=\"global::" + catalog.BaseName + "\"/> of this assembly with its build method, by class name.</summary>",
            "internal static readonly (string Name, " + shape + " Build)[] All =",
            "[",
        };
        // A class Menu in namespace Demo with a static void Build() gives ("Menu", new
        // global::System.Action(global::Demo.Menu.Build)), as its row.
        foreach (Entry entry in members)
            lines.Add("    (\"" + entry.Name + "\", new " + shape + "(" + entry.FullName + ".Build)),");
        lines.Add("];");
        return catalog.Shape.Wrap(lines);
    }

    private sealed class Catalog
    {
        private Catalog(TypeShape shape, string baseName)
        {
            Shape = shape;
            BaseName = baseName;
        }

        public TypeShape Shape { get; }

        public string BaseName { get; }

        /// <summary>
        /// Takes the first attribute whose single argument is a named type; null otherwise, which
        /// the pipeline filters out.
        /// </summary>
        public static Catalog? Of(INamedTypeSymbol type, ImmutableArray<AttributeData> attributes)
        {
            foreach (AttributeData attribute in attributes)
            {
                if (attribute.ConstructorArguments.Length == 1 && attribute.ConstructorArguments[0].Value is INamedTypeSymbol baseType)
                    return new Catalog(TypeShape.Of(type), baseType.ToDisplayString());
            }
            return null;
        }
    }

    private sealed class Entry
    {
        private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat;

        // Keeps "?" on reference types, so a Build that may answer null fits its delegate.
        private static readonly SymbolDisplayFormat QualifiedNullable = SymbolDisplayFormat.FullyQualifiedFormat
            .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

        private Entry(string name, string fullName, ImmutableHashSet<string> bases, string? buildShape, Location? location)
        {
            Name = name;
            FullName = fullName;
            Bases = bases;
            BuildShape = buildShape;
            Location = location;
        }

        public string Name { get; }

        /// <summary>
        /// Starts with "global::", so the generated reference resolves whatever namespace the
        /// catalog is in.
        /// </summary>
        public string FullName { get; }

        public ImmutableHashSet<string> Bases { get; }

        /// <summary>The delegate type of the static Build, or null when there is none.</summary>
        public string? BuildShape { get; }

        public Location? Location { get; }

        /// <summary>
        /// Null for types that cannot be listed: abstract and static classes, and generic ones, for
        /// which the generated row would have no type arguments.
        /// </summary>
        public static Entry? Of(INamedTypeSymbol type)
        {
            if (type.IsAbstract || type.IsStatic || type.IsGenericType || type.TypeKind != TypeKind.Class)
                return null;
            ImmutableHashSet<string>.Builder bases = ImmutableHashSet.CreateBuilder<string>(System.StringComparer.Ordinal);
            // Walks the whole chain, so indirect descendants match too; the type itself is not
            // added, so a base never lists itself. The display format must stay the same as for
            // Catalog.BaseName, or nothing matches.
            for (INamedTypeSymbol? t = type.BaseType; t is not null; t = t.BaseType)
                bases.Add(t.ToDisplayString());
            // GetMembers returns only what the type itself declares, so an inherited Build does
            // not count; among static overloads the first is used.
            IMethodSymbol? build = type.GetMembers("Build").OfType<IMethodSymbol>().FirstOrDefault(static m => m.IsStatic);
            return new Entry(type.Name, type.ToDisplayString(Qualified), bases.ToImmutable(), build is null ? null : ShapeOf(build), type.Locations.FirstOrDefault());
        }

        private static string ShapeOf(IMethodSymbol build)
        {
            var types = build.Parameters.Select(static p => p.Type.ToDisplayString(QualifiedNullable)).ToList();
            // Func takes the return type as its last argument: a Build with an int parameter that
            // returns string? becomes Func<int, string?>. Void needs Action, without angle
            // brackets when there are no parameters.
            if (build.ReturnsVoid)
                return types.Count == 0 ? "global::System.Action" : "global::System.Action<" + string.Join(", ", types) + ">";
            types.Add(build.ReturnType.ToDisplayString(QualifiedNullable));
            return "global::System.Func<" + string.Join(", ", types) + ">";
        }
    }
}
