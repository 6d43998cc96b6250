namespace Client.Field;

/// <summary>The kinds of shape a figure is built of.</summary>
public enum LookShape
{
    /// <summary>An ellipse inside the part's extent.</summary>
    Ellipse,

    /// <summary>A rectangle of the part's extent.</summary>
    Box,

    /// <summary>A convex polygon of the part's points, relative to its centre.</summary>
    Polygon,
}
