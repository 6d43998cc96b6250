namespace Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum SceneLoadMode
{
    /// <summary>Unloads every loaded scene (objects kept across loads stay), then loads the new one as the active scene.</summary>
    Replace,

    /// <summary>Loads the new scene beside the loaded ones; the active scene does not change.</summary>
    Additive,
}
