namespace Engine.Objects;

/// <summary>
/// Marks a field or property of a component as a part: a reference to an object or component inside the
/// component's own tree, filled by its layout. A copy made by <see cref="SceneObject.Clone(bool)"/> points at the
/// copies of its parts; the override of <see cref="Component.OnCloned"/> that does it is generated.
/// </summary>
/// <remarks>
/// The component's class is partial. A part is a reference type, an array of one or a <see cref="List{T}"/> of
/// one; arrays and lists are copied, so the copy never shares them. State that is not a part (a list of records,
/// a listener) is copied in the optional <c>partial void AfterClone(CloneMap map)</c>.
/// </remarks>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = false)]
public sealed class PartAttribute : Attribute;
