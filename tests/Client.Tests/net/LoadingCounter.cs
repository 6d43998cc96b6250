using Client.Net;

namespace Client.Tests.Net;

/// <summary>A loading window that counts how often it was shown and hidden.</summary>
internal sealed class LoadingCounter : ILoadingWindow
{
    public int Shown { get; private set; }

    public int Hidden { get; private set; }

    public void ShowLoading() => Shown++;

    public void HideLoading() => Hidden++;
}
