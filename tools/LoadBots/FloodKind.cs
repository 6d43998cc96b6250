namespace LoadBots;

/// <summary>What the flooders send.</summary>
internal enum FloodKind
{
    /// <summary>The power ranking, the costliest read.</summary>
    Rankings,

    /// <summary>A name of 60,000 characters.</summary>
    Names,
}
