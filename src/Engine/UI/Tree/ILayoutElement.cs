namespace Engine.UI;

/// <summary>A component that tells layout groups how big its object wants to be. Values below 0 mean "no opinion".</summary>
public interface ILayoutElement
{
    /// <summary>Smallest width.</summary>
    float MinWidth { get; }

    /// <summary>Wanted width.</summary>
    float PreferredWidth { get; }

    /// <summary>Share of spare width it takes.</summary>
    float FlexibleWidth { get; }

    /// <summary>Smallest height.</summary>
    float MinHeight { get; }

    /// <summary>Wanted height.</summary>
    float PreferredHeight { get; }

    /// <summary>Share of spare height it takes.</summary>
    float FlexibleHeight { get; }

    /// <summary>Higher priorities override lower ones.</summary>
    int LayoutPriority { get; }
}
