namespace Client.Services;

/// <summary>The store's in-app review service: asks for the rating prompt; the service decides whether it shows.</summary>
public interface IReviewPrompt
{
    /// <summary>Requests and launches the review flow; <paramref name="failed"/> gets the error code's name.</summary>
    void Launch(Action<string> failed);
}
