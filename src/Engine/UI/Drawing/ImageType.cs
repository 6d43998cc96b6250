namespace Engine.UI;

/// <summary>How an image spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine patches: the corners keep their size, edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only a share of the rectangle (<see cref="Image.FillAmount"/>) is drawn.</summary>
    Filled,
}
