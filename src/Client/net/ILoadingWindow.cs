namespace Client.Net;

/// <summary>The loading window that a request with the loading flag shows until its reply or deadline.</summary>
/// <remarks>The window stack fills this in; until then <see cref="NoLoadingWindow"/> stands in.</remarks>
public interface ILoadingWindow
{
    void ShowLoading();

    void HideLoading();
}
