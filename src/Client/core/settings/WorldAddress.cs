namespace Client.Core;

/// <summary>Which World server the game signs in to, and which downloaded content may name it.</summary>
/// <remarks>
/// The World server receives the stored guest id, the account's only credential, so content that
/// anyone on the path could have replaced must not choose it: an address the player gave wins, and
/// the downloaded table is heeded only when it came over https or from this machine.
/// </remarks>
public static class WorldAddress
{
    /// <summary>The address to connect to ("address:port").</summary>
    /// <param name="commandLine">The address given on the command line for this run, if any.</param>
    /// <param name="stored">The address the player stored in the settings, if any.</param>
    /// <param name="fromContent">The downloaded localisation table's entry for the chosen server, if any.</param>
    /// <param name="contentTrusted">Whether the content came from a source that may name the World server.</param>
    /// <param name="builtIn">The built-in address.</param>
    public static string Choose(string? commandLine, string? stored, string? fromContent, bool contentTrusted, string builtIn)
    {
        if (!string.IsNullOrEmpty(commandLine))
            return commandLine;
        if (!string.IsNullOrEmpty(stored))
            return stored;
        if (contentTrusted && !string.IsNullOrEmpty(fromContent))
            return fromContent;
        return builtIn;
    }

    /// <summary>Whether content fetched from <paramref name="prefix"/> may name the World server: https anywhere, plain http only from this machine.</summary>
    public static bool IsTrustedContentOrigin(string? prefix)
    {
        if (!Uri.TryCreate(prefix, UriKind.Absolute, out var uri))
            return false;
        if (uri.Scheme == Uri.UriSchemeHttps)
            return true;
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
    }
}
