using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Text;

namespace Engine.Generator;

/// <summary>
/// Fills the <c>[SentRequests]</c> class with <c>All</c>: the connection and message type of every call of a
/// <c>[Sends]</c> method in the assembly, so a test can hold what the client sends against what the servers serve.
/// </summary>
/// <remarks>
/// A call is listed under the connection its method names, or else the class it is called on. A method that passes
/// its own type parameter on must name its connection, and its callers are listed instead. An <c>[UntypedSend]</c>
/// is refused outside its own class, so no message can leave the assembly unlisted.
/// </remarks>
[Generator(LanguageNames.CSharp)]
public sealed class SentRequestsGenerator : IIncrementalGenerator
{
    private const string ListAttribute = "Client.Net.SentRequestsAttribute";
    private const string SendsAttribute = "Client.Net.SendsAttribute";
    private const string UntypedAttribute = "Client.Net.UntypedSendAttribute";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValueProvider<ImmutableArray<TypeShape>> lists = context.SyntaxProvider
            .ForAttributeWithMetadataName(
                ListAttribute,
                static (node, _) => node is ClassDeclarationSyntax,
                static (target, _) => TypeShape.Of((INamedTypeSymbol)target.TargetSymbol))
            .Collect();
        IncrementalValueProvider<ImmutableArray<Call>> calls = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is InvocationExpressionSyntax,
                static (syntax, cancel) => Call.Of((InvocationExpressionSyntax)syntax.Node, syntax.SemanticModel, cancel))
            .Where(static c => c is not null)
            .Select(static (c, _) => c!)
            .Collect();
        context.RegisterSourceOutput(lists.Combine(calls), static (output, pair) => Emit(output, pair.Left, pair.Right));
    }

    private static void Emit(SourceProductionContext output, ImmutableArray<TypeShape> lists, ImmutableArray<Call> calls)
    {
        if (lists.IsEmpty)
            return;
        foreach (Call call in calls)
        {
            if (call.Problem is { } problem)
                output.ReportDiagnostic(Diagnostic.Create(problem, call.Location, call.Arguments));
        }
        string[] entries = calls
            .Where(static c => c.Problem is null && c.Message is not null)
            .Select(static c => "    (\"" + c.Connection + "\", typeof(" + c.Message + ")),")
            .Distinct(System.StringComparer.Ordinal)
            .OrderBy(static e => e, System.StringComparer.Ordinal)
            .ToArray();
        foreach (TypeShape list in lists)
        {
            var lines = new List<string>
            {
                "/// <summary>The connection class and message type of every call of a send method, by connection and type.</summary>",
                "internal static readonly (string Connection, global::System.Type Message)[] All =",
                "[",
            };
            lines.AddRange(entries);
            lines.Add("];");
            output.AddSource(list.Key + ".SentRequests.g.cs", SourceText.From(list.Wrap(lines), Encoding.UTF8));
        }
    }

    /// <summary>One call of a send method: what it lists, or what is wrong with it.</summary>
    private sealed class Call
    {
        private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat;

        private Call(string? connection, string? message, DiagnosticDescriptor? problem, Location? location, object[] arguments)
        {
            Connection = connection;
            Message = message;
            Problem = problem;
            Location = location;
            Arguments = arguments;
        }

        public string? Connection { get; }

        /// <summary>The message type, or null for a call that forwards a type parameter.</summary>
        public string? Message { get; }

        public DiagnosticDescriptor? Problem { get; }

        public Location? Location { get; }

        public object[] Arguments { get; }

        public static Call? Of(InvocationExpressionSyntax invocation, SemanticModel model, System.Threading.CancellationToken cancel)
        {
            if (model.GetSymbolInfo(invocation, cancel).Symbol is not IMethodSymbol method)
                return null;
            IMethodSymbol definition = method.OriginalDefinition;
            ImmutableArray<AttributeData> attributes = definition.GetAttributes();
            INamedTypeSymbol? caller = model.GetEnclosingSymbol(invocation.SpanStart, cancel)?.ContainingType;
            if (attributes.Any(static a => Is(a, UntypedAttribute)))
                return Untyped(invocation, definition, caller);
            AttributeData? sends = attributes.FirstOrDefault(static a => Is(a, SendsAttribute));
            if (sends is null || method.TypeArguments.IsEmpty)
                return null;
            INamedTypeSymbol? connection = ConnectionOf(sends) ?? Receiver(invocation, model, caller, definition.ContainingType, cancel);
            ITypeSymbol message = method.TypeArguments[0];
            Location location = invocation.GetLocation();
            if (message is ITypeParameterSymbol parameter)
                return Forwarded(parameter, connection, definition, location);
            if (connection is null)
                return new Call(null, null, GeneratorDiagnostics.NoConnection, location, [message.Name, definition.Name]);
            return new Call(connection.Name, message.ToDisplayString(Qualified), null, location, []);
        }

        private static Call? Untyped(InvocationExpressionSyntax invocation, IMethodSymbol definition, INamedTypeSymbol? caller)
        {
            for (INamedTypeSymbol? t = caller; t is not null; t = t.ContainingType)
            {
                if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, definition.ContainingType))
                    return null;
            }
            return new Call(null, null, GeneratorDiagnostics.UntypedSend, invocation.GetLocation(), [definition.ContainingType.Name + "." + definition.Name]);
        }

        private static Call Forwarded(ITypeParameterSymbol parameter, INamedTypeSymbol? connection, IMethodSymbol definition, Location location)
        {
            AttributeData? marked = parameter.DeclaringMethod?.OriginalDefinition.GetAttributes().FirstOrDefault(static a => Is(a, SendsAttribute));
            if (marked is null)
                return new Call(null, null, GeneratorDiagnostics.UnmarkedForwarder, location, [parameter.DeclaringMethod?.Name ?? parameter.Name, parameter.Name, definition.Name]);
            // A send of the connections themselves forwards to another of theirs; its callers name the connection.
            INamedTypeSymbol? declared = ConnectionOf(marked);
            if (declared is not null && connection is not null && !SymbolEqualityComparer.Default.Equals(connection, declared))
                return new Call(null, null, GeneratorDiagnostics.OtherConnection, location, [parameter.DeclaringMethod!.Name, declared.Name, connection.Name]);
            return new Call(declared?.Name, null, null, location, []);
        }

        // The connection a send of the connections' shared base is called on: a concrete class derived from that
        // base. The base itself, or any other receiver, names none.
        private static INamedTypeSymbol? Receiver(InvocationExpressionSyntax invocation, SemanticModel model, INamedTypeSymbol? caller, INamedTypeSymbol declaring, System.Threading.CancellationToken cancel)
        {
            ITypeSymbol? receiver = invocation.Expression is MemberAccessExpressionSyntax access
                ? model.GetTypeInfo(access.Expression, cancel).Type
                : caller;
            if (receiver is not INamedTypeSymbol { IsAbstract: false, IsStatic: false, TypeKind: TypeKind.Class } named)
                return null;
            for (INamedTypeSymbol? t = named.BaseType; t is not null; t = t.BaseType)
            {
                if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, declaring))
                    return named;
            }
            return null;
        }

        private static INamedTypeSymbol? ConnectionOf(AttributeData attribute) =>
            attribute.ConstructorArguments.Length == 1 ? attribute.ConstructorArguments[0].Value as INamedTypeSymbol : null;

        private static bool Is(AttributeData attribute, string name) => attribute.AttributeClass?.ToDisplayString() == name;
    }
}
