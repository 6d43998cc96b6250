namespace LocalServer.Net;

/// <summary>A server feature: a room of its own that adds the requests it serves to its server's table.</summary>
/// <typeparam name="TSession">What a signed-in link stands for on that server.</typeparam>
internal interface IServerFeature<TSession>
    where TSession : class
{
    /// <summary>Adds this feature's requests to <paramref name="table"/>.</summary>
    void Register(RequestTable<TSession> table);
}
