/*
 * Input for the catalog generator: two concrete screens declared out of alphabetical order and an
 * abstract one, under a catalog of Screen.
 */
using Engine.Objects;
using Engine.Templates;

namespace Cases;

public abstract class Screen : Component
{
}

public sealed partial class Zeta : Screen
{
    internal static SceneObject Build(string theme) => new(theme);
}

public sealed partial class Alpha : Screen
{
    internal static SceneObject Build(string theme) => new(theme);
}

public abstract class Partial : Screen
{
}

[TemplateCatalog(typeof(Screen))]
public static partial class Screens
{
}
