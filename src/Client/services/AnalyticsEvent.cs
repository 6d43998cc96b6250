namespace Client.Services;

/// <summary>One recorded analytics event: its name and its parameters, each already typed.</summary>
/// <param name="Name">The event name ("Auth_Success", "Download_Assets"...).</param>
/// <param name="Parameters">The parameters in the order given; a value is a long, a double or a string.</param>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    /// <summary>The value of the first parameter named <paramref name="key"/>, or null.</summary>
    public object? this[string key]
    {
        get
        {
            for (var i = 0; i < Parameters.Count; i++)
            {
                if (string.Equals(Parameters[i].Key, key, StringComparison.Ordinal))
                    return Parameters[i].Value;
            }
            return null;
        }
    }
}
