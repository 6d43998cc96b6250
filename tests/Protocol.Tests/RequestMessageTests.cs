using System.Reflection;
using Protocol.Messages;
using Protocol.Wire;

namespace Protocol.Tests;

public sealed class RequestMessageTests
{
    // A request that named the wrong reply would have its replies decoded as something else: the reply in its
    // type and its failure reply come from one rule.
    [Fact]
    public void EveryPayload_CarriesItsTypeId_AndEveryRequestWithAFailureReply_NamesThatReply()
    {
        Type[] payloads = [.. typeof(Packet).Assembly.GetTypes().Where(t => t.IsClass && Implements(t, typeof(IPacketMessage<>)) is not null)];

        Assert.Contains(typeof(ReadMail), payloads);
        foreach (Type type in payloads)
        {
            int id = IdOf(type);
            Assert.Equal(type.GetCustomAttribute<ProtoMessageAttribute>()!.PacketType, id);
            if (networkSerializer.FailureReply(id, 1, "", out _) is { } failure)
                Assert.Equal(failure.GetType(), ReplyOf(type));
        }
    }

    [Theory]
    [InlineData(typeof(Login), typeof(LoginResult))]
    [InlineData(typeof(ReadMail), typeof(ReadMail.Result))]
    [InlineData(typeof(Ping), null)]
    [InlineData(typeof(PlayerUpdated), null)]
    public void ARequest_KnowsItsReply_APushOrPingNone(Type request, Type? reply) => Assert.Equal(reply, ReplyOf(request));

    [Fact]
    public void PacketTypeOf_IsTheEnvelopeType() => Assert.Equal(Packet.Type.ReadMail, IPacketMessage<ReadMail>.PacketTypeOf());

    private static Type? Implements(Type type, Type generic) =>
        type.GetInterfaces().SingleOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == generic);

    private static Type? ReplyOf(Type request) => Implements(request, typeof(IRequestMessage<,>))?.GetGenericArguments()[1];

    private static int IdOf(Type payload) =>
        (int)typeof(RequestMessageTests).GetMethod(nameof(TypeIdOf), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(payload).Invoke(null, null)!;

    private static int TypeIdOf<T>()
        where T : class, IPacketMessage<T> => T.TypeId;
}
