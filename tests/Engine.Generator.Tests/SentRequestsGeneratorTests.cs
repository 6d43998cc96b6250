/*
 * Checks the generator that lists which message type is sent over which connection. Each test
 * joins the declarations in Connections, optionally the List class that asks for the listing, and
 * a snippet that sends something, then runs them through GeneratorHarness. The outcome is the
 * listed entries, one build error, or nothing at all when no list is asked for.
 */
using Microsoft.CodeAnalysis;

namespace Engine.Generator.Tests;

public sealed class SentRequestsGeneratorTests
{
    // The connections and their send methods as the client declares them, with two messages to send.
    private const string Connections = """
        namespace Client.Net
        {
            public sealed class SendsAttribute : System.Attribute { public SendsAttribute() { } public SendsAttribute(System.Type connection) { } }
            public sealed class UntypedSendAttribute : System.Attribute { }
            public sealed class SentRequestsAttribute : System.Attribute { }
            public abstract class Client
            {
                [Sends] public void Send<T>(T message) where T : class => SendPacket(message);
                [Sends] public void Request<T>(T message, System.Action<object?> callback) where T : class => Send(message);
                [UntypedSend] internal void SendPacket(object message) { }
            }
            public sealed class WorldClient : Client { }
            public sealed class EdgeClient : Client { }
        }
        namespace Cases
        {
            public sealed class Ping { }
            public sealed class ReadMail { }
            public sealed class Move { }
        }

        """;

    /// <summary>
    /// Kept apart from Connections so that a test can leave out the attribute that asks for the
    /// list.
    /// </summary>
    private const string List = "namespace Client.Net { [SentRequests] public static partial class ClientRequests { } }\n";

    [Fact]
    public void EveryRoad_IsListedUnderItsConnection_ForwardersByTheirCallers()
    {
        // Open sends ReadMail through Request on a WorldClient field, and Ping from inside the
        // callback; Step sends Move through Links.Edge, whose attribute names EdgeClient. The
        // sends inside Request and Edge know their message only as T, so they must add no entry of
        // their own and raise no error.
        var (result, output) = GeneratorHarness.Run(Connections + List + """
            namespace Cases
            {
                using Client.Net;
                public static class Links
                {
                    [Sends(typeof(EdgeClient))]
                    public static void Edge<T>(T message) where T : class => new EdgeClient().Send(message);
                }
                public sealed class Window
                {
                    private readonly WorldClient _world = new();
                    public void Open() => _world.Request(new ReadMail(), _ => new WorldClient().Send(new Ping()));
                    public void Step() => Links.Edge(new Move());
                }
            }
            """);

        Assert.Empty(result.Diagnostics);
        // Entries are picked out by their opening parenthesis and quote, so the text around them
        // does not matter here. Single also requires that the other generators in the harness emit
        // nothing for this source.
        var entries = result.Results.SelectMany(r => r.GeneratedSources).Single().SourceText.Lines
            .Select(l => l.ToString().Trim()).Where(l => l.StartsWith("(\"", StringComparison.Ordinal));
        // The order is by connection, then by message: Move under EdgeClient comes first, then
        // Ping before ReadMail under WorldClient, although the source sends ReadMail first.
        Assert.Equal(
            ["(\"EdgeClient\", typeof(global::Cases.Move)),", "(\"WorldClient\", typeof(global::Cases.Ping)),", "(\"WorldClient\", typeof(global::Cases.ReadMail)),"],
            entries,
            StringComparer.Ordinal);
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity >= DiagnosticSeverity.Warning));
    }

    /// <summary>
    /// The cases are a direct call to the untyped method, a generic forwarder without the
    /// attribute, a send on the base Client, which does not tell the connection, and a forwarder
    /// marked EdgeClient that sends on a WorldClient.
    /// </summary>
    [Theory]
    [InlineData("public static class W { public static void Go(WorldClient c) => c.SendPacket(new Ping()); }", "EG0006")]
    [InlineData("public static class W { public static void Go<T>(T m) where T : class => new WorldClient().Send(m); }", "EG0007")]
    [InlineData("public static class W { public static void Go(global::Client.Net.Client c) => c.Send(new Ping()); }", "EG0008")]
    [InlineData("public static class W { [Sends(typeof(EdgeClient))] public static void Go<T>(T m) where T : class => new WorldClient().Send(m); }", "EG0009")]
    public void Send_ThatWouldEscapeTheList_IsABuildError(string code, string id)
    {
        var (result, _) = GeneratorHarness.Run(Connections + List + "namespace Cases { using Client.Net;\n" + code + "\n}");

        var diagnostic = Assert.Single(result.Diagnostics);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
    }

    // Test assemblies drive the links below the typed methods; only the assembly that keeps the list is held to it.
    [Fact]
    public void UntypedSend_WithoutAList_IsLeftAlone()
    {
        // The same untyped call gives EG0006 when List is part of the source.
        var (result, _) = GeneratorHarness.Run(Connections + "namespace Cases { public static class W { public static void Go(Client.Net.WorldClient c) => c.SendPacket(new Ping()); } }");

        Assert.Empty(result.Diagnostics);
        Assert.DoesNotContain(result.Results.SelectMany(r => r.GeneratedSources), s => s.HintName.Contains("SentRequests", StringComparison.Ordinal));
    }
}
