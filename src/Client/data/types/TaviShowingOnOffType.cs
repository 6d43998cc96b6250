namespace Client.Data;

/// <summary>Display options the player can switch on and off.</summary>
public static class TaviShowingOnOffType
{
    public const int SHOW_ACQUIRE_ITEM = 0;
    public const int SHOW_LEVEL_UP = 1;
    public const int SHOW_DRUNK = 2;
    public const int SHOW_EFFECT_DAMAGE = 3;
    public const int SHOW_EFFECT_SKILL = 4;
}
