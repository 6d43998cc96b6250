namespace Client.Data;

/// <summary>How a game is run.</summary>
public static class TaviGameType
{
    public const int STANDALONE = 1;
    public const int USE_MAP = 2;
}
