namespace Engine.Resources;

/// <summary>Built-in resources, then content bundles, looked up by names that stay inside their root.</summary>
public sealed partial class ResourceStore
{
}
