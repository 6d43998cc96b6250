using System.Numerics;
using Engine.Objects;

namespace Client.Field;

/// <summary>
/// A marker a map scene carries at a point (a monster spawner, a placing area or a mesh combiner): the name of its
/// object and the step that puts the component with the content's settings on it.
/// </summary>
public sealed record MapMarker(string name, Vector2 position, Action<SceneObject> addTo);
