using Microsoft.CodeAnalysis;

namespace Engine.Generator;

/// <summary>The mistakes the generators report.</summary>
internal static class GeneratorDiagnostics
{
    public static readonly DiagnosticDescriptor NotPartialComponent = Make(
        "EG0001", "Engine.Parts", "Parts need a partial component",
        "'{0}' has parts, so it must be a partial class (and its outer classes too) deriving from Engine.Objects.Component");

    public static readonly DiagnosticDescriptor NotReference = Make(
        "EG0002", "Engine.Parts", "A part is a reference",
        "Part '{0}' must be a class, an array of classes or a List of classes");

    public static readonly DiagnosticDescriptor OwnOnCloned = Make(
        "EG0003", "Engine.Parts", "OnCloned is generated",
        "'{0}' has parts, so its OnCloned is generated; copy other state in 'partial void AfterClone(CloneMap map)'");

    public static readonly DiagnosticDescriptor NoBuild = Make(
        "EG0004", "Engine.Templates", "A catalogued class has no Build",
        "'{0}' derives from '{1}' but has no static Build method, so it could never be built");

    public static readonly DiagnosticDescriptor MixedBuilds = Make(
        "EG0005", "Engine.Templates", "Builds of one catalog differ",
        "'{0}'.Build has the shape '{1}', but the catalog of '{2}' holds '{3}'");

    private static DiagnosticDescriptor Make(string id, string category, string title, string format) =>
        new(id, title, format, category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
