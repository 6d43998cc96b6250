namespace Client.Services;

/// <summary>Hands an address to the system's handler for it (browser, mail program).</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>, already checked to be absolute http, https or mailto; false when no handler took it.</summary>
    bool Open(Uri url);
}
