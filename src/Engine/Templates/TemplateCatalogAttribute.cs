namespace Engine.Templates;

/// <summary>
/// Marks a static partial class as the catalog of every concrete class of this assembly that derives from
/// <paramref name="baseType"/>: the generator gives it <c>All</c>, each class's name with its static <c>Build</c>.
/// </summary>
/// <remarks>
/// A class that derives from the base without a static <c>Build</c> is a build error, so nothing can be left
/// out of the catalog or registered by hand. Nothing is found at run time.
/// </remarks>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class TemplateCatalogAttribute(Type baseType) : Attribute
{
    /// <summary>The class every entry derives from.</summary>
    public Type BaseType { get; } = baseType;
}
