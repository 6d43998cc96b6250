namespace Client.Field;

/// <summary>The kinds of unit, as <c>TUnit.type</c> carries them.</summary>
public static class UnitType
{
    public const int PLAYER = 0;
    public const int ENEMY = 1;
    public const int EVENT = 2;
    public const int PET = 3;
    public const int BOMB = 4;
}
