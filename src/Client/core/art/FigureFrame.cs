namespace Client.Core;

/// <summary>How a unit's figure is framed in its picture.</summary>
public enum FigureFrame
{
    /// <summary>The whole figure on a clear ground (the bag's worn set).</summary>
    Whole,

    /// <summary>The whole figure on a round backdrop (monster cards).</summary>
    Card,

    /// <summary>Head and shoulders on a round backdrop (rows of players and members).</summary>
    Bust,
}
