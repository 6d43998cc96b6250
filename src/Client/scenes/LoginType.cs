namespace Client.Scenes;

/// <summary>The sign-in providers, as stored under "LOGIN_TYPE".</summary>
public static class LoginType
{
    public const int GOOGLE_PLAY = 0;
    public const int FACEBOOK = 1;
    public const int GAME_CENTER = 2;
    public const int GUEST = 3;

    /// <summary>Sign in with Apple.</summary>
    public const int APPLE = 4;
}
