namespace Client.Data;

/// <summary>Kinds of map event.</summary>
public static class TaviMapEventType
{
    public const int EVENT = 0;
    public const int LIGHTING = 1;
    public const int CAMERA = 2;
}
