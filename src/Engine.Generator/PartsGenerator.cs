/*
 * Collects the members marked as parts across the compilation, groups them by owning class and
 * writes one OnCloned override for each class that passes the checks. Part.Of turns a symbol into
 * a Part that carries both the member's kind and facts about its owner. Emit reads the owner facts
 * from the first part of a group, then either reports diagnostics or adds the text built by
 * Source. A class that fails a check gets a diagnostic and no generated code.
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
/// Gives every component with <c>[Part]</c> members the override of <c>OnCloned</c> that points a copy's parts
/// at the copies of the original's parts, so a layout declares its parts once.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class PartsGenerator : IIncrementalGenerator
{
    private const string PartAttribute = "Engine.Objects.PartAttribute";
    private const string ComponentType = "Engine.Objects.Component";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // An attribute on a field belongs to its declarators, so one marked declaration of two
        // fields yields two parts.
        IncrementalValueProvider<ImmutableArray<Part>> parts = context.SyntaxProvider
            .ForAttributeWithMetadataName(
                PartAttribute,
                static (node, _) => node is VariableDeclaratorSyntax or PropertyDeclarationSyntax,
                static (target, _) => Part.Of(target.TargetSymbol))
            .Where(static part => part is not null)
            .Select(static (part, _) => part!)
            .Collect();
        context.RegisterSourceOutput(parts, static (output, all) => Emit(output, all));
    }

    private static void Emit(SourceProductionContext output, ImmutableArray<Part> all)
    {
        // Grouping by key joins the parts of a class spread over several partial declarations, so
        // each key adds its source once; a repeated hint name would make AddSource throw. Ordinal
        // sorting keeps the order independent of culture.
        foreach (IGrouping<string, Part> owner in all.GroupBy(static p => p.Owner.Key, System.StringComparer.Ordinal).OrderBy(static g => g.Key, System.StringComparer.Ordinal))
        {
            Part first = owner.First();
            if (!first.Owner.IsPartial || !first.IsComponent)
            {
                output.ReportDiagnostic(Diagnostic.Create(GeneratorDiagnostics.NotPartialComponent, first.Location, first.Owner.Key));
                continue;
            }
            if (first.OwnsOnCloned)
            {
                output.ReportDiagnostic(Diagnostic.Create(GeneratorDiagnostics.OwnOnCloned, first.Location, first.Owner.Key));
                continue;
            }
            // Every bad part of the class is reported before it is given up, and a single one
            // withholds the whole override, so no part is silently left out of the copying.
            bool ok = true;
            foreach (Part bad in owner.Where(static p => p.Kind == PartKind.NotReference))
            {
                output.ReportDiagnostic(Diagnostic.Create(GeneratorDiagnostics.NotReference, bad.Location, bad.Member));
                ok = false;
            }
            if (ok)
                output.AddSource(first.Owner.Key + ".Parts.g.cs", SourceText.From(Source(first, owner), Encoding.UTF8));
        }
    }

    /// <summary>
    /// Requires parts that are all Single or Many, because the choice between Map and MapAll treats
    /// anything not Single as a collection. Emit ensures this by filtering out NotReference first.
    /// </summary>
    private static string Source(Part first, IEnumerable<Part> parts)
    {
        var lines = new List<string>
        {
            "/// <summary>A copy points at the copies of its parts, never at the original's.</summary>",
            (first.SameAssemblyAsComponent ? "protected internal" : "protected") + " override void OnCloned(global::Engine.Objects.CloneMap map)",
            "{",
            "    global::System.ArgumentNullException.ThrowIfNull(map);",
            "    base.OnCloned(map);",
        };
        // A Single part named Door becomes "if (Door is not null) Door = map.Map(Door);", and an
        // array or List goes through MapAll instead. A null part stays null and never reaches the
        // map.
        foreach (Part part in parts)
        {
            lines.Add("    if (" + part.Member + " is not null)");
            lines.Add("        " + part.Member + " = map." + (part.Kind == PartKind.Single ? "Map" : "MapAll") + "(" + part.Member + ");");
        }
        // Called after the reassignments, so a hand-written AfterClone already sees the mapped
        // parts. Without a body for it, the compiler drops the call.
        lines.Add("    AfterClone(map);");
        lines.Add("}");
        lines.Add(string.Empty);
        lines.Add("/// <summary>Copies the state that is not a part; written only by the components that need it.</summary>");
        lines.Add("partial void AfterClone(global::Engine.Objects.CloneMap map);");
        return first.Owner.Wrap(lines);
    }

    private enum PartKind
    {
        Single,
        Many,
        NotReference,
    }

    private sealed class Part
    {
        private Part(TypeShape owner, string member, PartKind kind, bool isComponent, bool sameAssembly, bool ownsOnCloned, Location? location)
        {
            Owner = owner;
            Member = member;
            Kind = kind;
            IsComponent = isComponent;
            SameAssemblyAsComponent = sameAssembly;
            OwnsOnCloned = ownsOnCloned;
            Location = location;
        }

        public TypeShape Owner { get; }

        public string Member { get; }

        public PartKind Kind { get; }

        public bool IsComponent { get; }

        /// <summary>
        /// Picks the override's accessibility: C# wants "protected internal" repeated within the
        /// declaring assembly, but plain "protected" when overriding from another one.
        /// </summary>
        public bool SameAssemblyAsComponent { get; }

        public bool OwnsOnCloned { get; }

        public Location? Location { get; }

        /// <summary>
        /// Returns null for a symbol that is neither field nor property, or has no containing type;
        /// the pipeline filters those out.
        /// </summary>
        public static Part? Of(ISymbol member)
        {
            ITypeSymbol? type = member switch
            {
                IFieldSymbol field => field.Type,
                IPropertySymbol property => property.Type,
                _ => null,
            };
            if (type is null || member.ContainingType is not { } owner)
                return null;
            INamedTypeSymbol? component = null;
            // The walk starts at the base type, so the owner must derive from the component class,
            // at any depth; being that class itself does not count.
            for (INamedTypeSymbol? t = owner.BaseType; t is not null; t = t.BaseType)
            {
                if (t.ToDisplayString() != ComponentType)
                    continue;
                component = t;
                break;
            }
            // GetMembers sees just what the owner itself declares, so an OnCloned inherited from a
            // base does not count, while any overload written in the owner does.
            bool ownsOnCloned = owner.GetMembers("OnCloned").Any(static m => !m.IsImplicitlyDeclared && m.DeclaringSyntaxReferences.Length > 0);
            return new Part(
                TypeShape.Of(owner),
                member.Name,
                KindOf(type),
                component is not null,
                component is not null && SymbolEqualityComparer.Default.Equals(component.ContainingAssembly, owner.ContainingAssembly),
                ownsOnCloned,
                member.Locations.FirstOrDefault());
        }

        /// <summary>
        /// Arrays and lists are tested before the plain reference check because they are reference
        /// types themselves: an int[] or List&lt;int&gt; would otherwise pass as Single. A
        /// one-dimensional array of a class gives Many, while int[], a two-dimensional array or a
        /// struct gives NotReference.
        /// </summary>
        private static PartKind KindOf(ITypeSymbol type)
        {
            if (type is IArrayTypeSymbol array)
                return array.Rank == 1 && array.ElementType.IsReferenceType ? PartKind.Many : PartKind.NotReference;
            // Comparing the unbound definition matches a List of any element type. A class derived
            // from List, or an interface such as IList, does not match and ends up as Single.
            bool isList = type is INamedTypeSymbol { IsGenericType: true } named
                && named.ConstructedFrom.ToDisplayString() == "System.Collections.Generic.List<T>";
            if (isList)
                return ((INamedTypeSymbol)type).TypeArguments[0].IsReferenceType ? PartKind.Many : PartKind.NotReference;
            return type.IsReferenceType ? PartKind.Single : PartKind.NotReference;
        }
    }
}
