using Engine.Logging;
using LocalServer.Edge.Items;
using LocalServer.Edge.Rooms;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge.SignIn;

/// <summary>Coming onto the Edge server: only a player signed in on the World server may, and its link then stands for it; pings and scene reports need no sign-in.</summary>
internal sealed class SignInFeature(EdgeContext edge, RoomTravel travel, ItemsFeature items) : IServerFeature<EdgeMember>
{
    internal const string SignInToWorldFirst = "Sign in to the World server first.";
    internal const string ServerName = "Local";

    private static readonly Logger _log = Log.For("server.edge");

    public void Register(RequestTable<EdgeMember> table) => table
        .AddOpen<Ping>(static _ => { })
        .AddOpen<TrackScene>(static _ => { })
        .AddOpen<LoginEdge>(HandleLoginEdge);

    private void HandleLoginEdge(Request<LoginEdge> request)
    {
        string snsId = request.Message.snsID.Length > 0 ? request.Message.snsID : request.Message.snsName;
        PlayerAccount? account = snsId.Length == 0 ? null : edge.State.Accounts.BySns(snsId);
        // Only a player signed in on the World server may enter; the account id alone is not enough.
        if (account is null || account.IsSimulated || account.WorldLink is null)
        {
            edge.Fail(request, StatusCode.LOGIN_EXPIRED, SignInToWorldFirst);
            return;
        }
        var reply = new LoginEdge.Result { serverID = edge.State.Options.EdgeServerId, serverName = ServerName };
        if (edge.Members.TryGetValue(request.Link, out EdgeMember? current))
        {
            if (ReferenceEquals(current.Account, account))
            {
                // A re-login over a link already in: the player stays where they are, and the room sees the
                // unit as the account now is (a new name or avatar, new weapons, stats or gear, and the power).
                edge.Reply(request, reply);
                items.RefreshMember(current);
                return;
            }
            travel.Leave(current);
            edge.State.Rooms.RemoveMember(current);
            edge.Members.Remove(request.Link);
        }
        if (edge.State.Rooms.MemberOf(account.Id) is { Link: { } older } previous && !ReferenceEquals(older, request.Link))
        {
            edge.Push(older, Packet.Type.Disconnected, new Disconnected());
            edge.CloseLink(older);
            travel.Leave(previous);
            edge.Members.Remove(older);
        }
        var member = new EdgeMember(account, request.Link);
        edge.Members[request.Link] = member;
        request.Link.SignedIn = true;
        edge.State.Rooms.SetMember(member);
        _log.Info<long>("Player {0} entered the Edge server.", account.Id);
        edge.Reply(request, reply);
        travel.Join(member, edge.State.Rooms.Town, null);
    }
}
