namespace Client.Data;

/// <summary>Where on a unit a buff's effect is attached.</summary>
public enum UnitSkinTargetPosition
{
    NONE = 0,
    HEAD = 1,
    ROTATE = 2,
}
