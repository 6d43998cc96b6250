namespace Client.Services;

/// <summary>The opener of headless runs: nothing is opened; the addresses asked for are kept for tests.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    private readonly List<Uri> _opened = [];

    /// <summary>The addresses asked for, in order.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    public bool Open(Uri url)
    {
        _opened.Add(url);
        return false;
    }
}
