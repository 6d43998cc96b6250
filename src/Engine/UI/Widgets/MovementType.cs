namespace Engine.UI;

/// <summary>What a scroll area does at the ends of its content.</summary>
public enum MovementType
{
    /// <summary>The content may go past the ends and springs back.</summary>
    Elastic = 0,

    /// <summary>The content stops at the ends.</summary>
    Clamped,

    /// <summary>No ends.</summary>
    Unrestricted,
}
