namespace LocalServer.Net;

/// <summary>
/// How a limit shared by every address (links a server holds, guests made in a minute) is shared out: one address
/// never takes more than its own share, and the last quarter of the limit is kept for addresses that hold only a
/// few, so that a handful of busy addresses cannot lock every newcomer out. An address allowed the whole limit (a
/// load run's, all on loopback) has nothing kept from it.
/// </summary>
internal static class AddressShare
{
    /// <summary>Whether an address holding <paramref name="mine"/> of the <paramref name="taken"/> may take one more.</summary>
    /// <param name="taken">How many are taken, by every address.</param>
    /// <param name="mine">How many of them this address holds.</param>
    /// <param name="limit">How many may be taken in all.</param>
    /// <param name="perAddress">How many one address may hold.</param>
    public static bool Admits(int taken, int mine, int limit, int perAddress) =>
        mine < perAddress && taken < limit && (perAddress >= limit || taken < limit - (limit / 4) || mine < Few(perAddress));

    /// <summary>What counts as a few for an address: an eighth of its share, and at least two (a player's two links).</summary>
    public static int Few(int perAddress) => Math.Max(2, perAddress / 8);
}
