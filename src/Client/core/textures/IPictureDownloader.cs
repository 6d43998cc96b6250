namespace Client.Core;

/// <summary>Fetches the bytes of a web picture for the texture loader.</summary>
public interface IPictureDownloader
{
    /// <summary>
    /// Fetches <paramref name="url"/> (absolute http or https), failing when the reply passes
    /// <paramref name="maxBytes"/> or takes longer than <paramref name="timeout"/>.
    /// </summary>
    /// <returns>The reply's bytes; the task faults on any failure.</returns>
    Task<byte[]> GetAsync(Uri url, long maxBytes, TimeSpan timeout);
}
