/*
 * Holds the error descriptors that the generators hand to Diagnostic.Create together with a
 * location and positional arguments. The arguments fill the placeholders by position, so changing
 * a message's placeholders means changing the calls that report it. Make builds each descriptor
 * once, when the class is initialised.
 */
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

    public static readonly DiagnosticDescriptor UntypedSend = Make(
        "EG0006", "Client.Requests", "An untyped send outside its class",
        "'{0}' takes any type id; send through a typed method (Request, Send, Queue), so the message is listed");

    /// <summary>
    /// Filled with the forwarding method, its type parameter and the send it calls. When the type
    /// parameter belongs to a class instead of a method, the parameter's own name also stands in
    /// for the method.
    /// </summary>
    public static readonly DiagnosticDescriptor UnmarkedForwarder = Make(
        "EG0007", "Client.Requests", "A send forwards an unmarked type parameter",
        "'{0}' passes its type parameter '{1}' to '{2}' but is not marked [Sends(connection)], so its callers' messages would not be listed");

    public static readonly DiagnosticDescriptor NoConnection = Make(
        "EG0008", "Client.Requests", "A message sent on no known connection",
        "'{0}' is sent through '{1}' on a connection of no known class; call it on a World or Edge connection, or through a method marked with its connection");

    /// <summary>
    /// Filled with the calling method, the connection its mark names and the connection the call
    /// resolved to, in that order.
    /// </summary>
    public static readonly DiagnosticDescriptor OtherConnection = Make(
        "EG0009", "Client.Requests", "A send on another connection than its method names",
        "'{0}' is marked as sending on '{1}' but sends on '{2}'");

    /// <summary>
    /// Takes the category second, while the descriptor's constructor wants it fourth, after title
    /// and format. All four are strings, so a swapped pair would still compile.
    /// </summary>
    private static DiagnosticDescriptor Make(string id, string category, string title, string format) =>
        new(id, title, format, category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
