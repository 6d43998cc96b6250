namespace Client.Core;

/// <summary>The windows the HTTP request helper shows: the loading window and an OK alert.</summary>
public interface IHttpRequestWindows
{
    void ShowLoading();

    void HideLoading();

    /// <summary>Shows an OK alert; <paramref name="onAnswer"/> runs when it is answered.</summary>
    void ShowAlert(string text, Action? onAnswer);
}
