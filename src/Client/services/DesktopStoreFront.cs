using Client.Data;

namespace Client.Services;

/// <summary>The desktop has no store: nothing is offered, nothing is sold.</summary>
public sealed class DesktopStoreFront : IStoreFront
{
    public static DesktopStoreFront Instance { get; } = new();

    public bool IsAvailable => false;

    public string? LocalizedPrice(ResourceItem item) => null;

    public bool Purchase(ResourceItem item) => false;
}
