using LocalServer.Net;
using Protocol.Messages;

namespace LocalServer.Tests.Net;

public sealed class RequestTableTests
{
    [Fact]
    public void Entries_AreFoundByType_AndKeepWhetherSignInIsNeeded()
    {
        var table = new RequestTable<string>();
        table.Register(new Feature());

        Assert.True(table.TryGet(Packet.Type.Login, out RequestTable<string>.Entry login));
        Assert.NotNull(login.Open);
        Assert.Null(login.SignedIn);
        Assert.True(table.TryGet(Packet.Type.WriteChat, out RequestTable<string>.Entry chat));
        Assert.NotNull(chat.SignedIn);
        Assert.False(table.TryGet(Packet.Type.GetStats, out _));
        Assert.Equal([Packet.Type.Login, Packet.Type.WriteChat], table.Types);
    }

    [Fact]
    public void AddingATypeTwice_Throws_SoNoFeatureShadowsAnother()
    {
        var table = new RequestTable<string>().Register(new Feature());

        var e = Assert.Throws<InvalidOperationException>(() => table.Add(Packet.Type.WriteChat, static (_, _, _) => { }));
        Assert.Contains("WriteChat", e.Message, StringComparison.Ordinal);
    }

    private sealed class Feature : IServerFeature<string>
    {
        public void Register(RequestTable<string> table) => table
            .AddOpen(Packet.Type.Login, static (_, _) => { })
            .Add(Packet.Type.WriteChat, static (_, _, _) => { });
    }
}
