/*
 * Reads a map object's size and loads its template and picture in the constructor, through the
 * loader the manager holds at that moment. That loader must therefore be set before a record is
 * built.
 */
using Engine.Objects;
using Engine.UI;

namespace Client.Data;

/// <summary>The static record of a placeable map object, with its template and picture loaded at once.</summary>
public sealed class ResourceMapObject : ResourceBase
{
    public readonly SceneObject? prefab;
    public readonly Sprite? sprite;
    public readonly float width;
    public readonly float height;

    public ResourceMapObject(SmartXmlNode e)
        : base(IdOf(e), e)
    {
        var loader = ResourceManager.Get().loader;
        // A missing or empty path leaves the field null without asking the loader.
        var prefabPath = e.GetChildText("Prefab", null);
        if (!string.IsNullOrEmpty(prefabPath))
            prefab = loader.LoadObject<SceneObject>(prefabPath);
        var spritePath = e.GetChildText("Sprite", null);
        if (!string.IsNullOrEmpty(spritePath))
            sprite = loader.LoadObject<Sprite>(spritePath);
        // Width and height each fall back to 100.
        width = e.GetChildFloat("Width", 100f, false);
        height = e.GetChildFloat("Height", 100f, false);
    }
}
