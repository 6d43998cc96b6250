namespace Client.Services;

/// <summary>The desktop's review service: there is no prompt to show.</summary>
public sealed class NoReviewPrompt : IReviewPrompt
{
    public static NoReviewPrompt Instance { get; } = new();

    public void Launch(Action<string> failed)
    {
    }
}
