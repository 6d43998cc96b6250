namespace Client.Net;

/// <summary>A loading window that shows nothing, for when no window stack is wired.</summary>
public sealed class NoLoadingWindow : ILoadingWindow
{
    public static readonly NoLoadingWindow Instance = new();

    private NoLoadingWindow()
    {
    }

    public void ShowLoading()
    {
        // Nothing to show until the window stack is wired in.
    }

    public void HideLoading()
    {
        // Nothing was shown.
    }
}
