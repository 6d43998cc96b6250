using Engine.Objects;

namespace Engine.Scenes;

/// <summary>How to make a scene: optional preparation off the main thread, then building its objects on the main thread.</summary>
public abstract class SceneDefinition
{
    /// <summary>
    /// Work that needs no scene objects (reading and parsing files). An asynchronous load runs it on a worker
    /// thread, a plain load on the main thread. The result is handed to <see cref="Build"/>.
    /// </summary>
    public virtual object? Prepare() => null;

    /// <summary>Makes the scene's objects; runs on the main thread inside a build scope, so create steps run after it returns.</summary>
    public abstract void Build(Scene scene, object? prepared);

    /// <summary>False for a definition with nothing to prepare: an asynchronous load then builds it in the frame it was asked in.</summary>
    internal virtual bool Prepares => true;

    /// <summary>A definition that only builds.</summary>
    public static SceneDefinition FromBuilder(Action<Scene> build) => new Simple(build ?? throw new ArgumentNullException(nameof(build)));

    /// <summary>
    /// A definition that runs <paramref name="prepare"/> first (off the main thread in an asynchronous load; it must
    /// touch no scene object), then builds.
    /// </summary>
    public static SceneDefinition FromBuilder(Action<Scene> build, Action prepare) =>
        new WithPreparation(build ?? throw new ArgumentNullException(nameof(build)), prepare ?? throw new ArgumentNullException(nameof(prepare)));

    private sealed class Simple(Action<Scene> build) : SceneDefinition
    {
        internal override bool Prepares => false;

        public override void Build(Scene scene, object? prepared) => build(scene);
    }

    private sealed class WithPreparation(Action<Scene> build, Action prepare) : SceneDefinition
    {
        public override object? Prepare()
        {
            prepare();
            return null;
        }

        public override void Build(Scene scene, object? prepared) => build(scene);
    }

    /// <summary>Makes a root object of <paramref name="scene"/> named <paramref name="name"/>.</summary>
    protected static SceneObject Root(Scene scene, string name) => new(name, scene);
}
