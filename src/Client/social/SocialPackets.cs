namespace Client.Social;

/// <summary>The common check of social replies: the server's message shown, true on success.</summary>
internal static class SocialPackets
{
    /// <summary>Passes a result's status through the common check (the server's message shown); true on success, false on failure or no result.</summary>
    public static bool Succeeded<T>(T? result, Func<T, (int Status, string Message)> status)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(status);
        if (result is null)
            return false;
        var (code, message) = status(result);
        return Client.Core.GameManager.Get().HandleCommonStatus(code, message, true, false, true);
    }
}
