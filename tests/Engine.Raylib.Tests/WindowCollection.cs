namespace Engine.Raylib.Tests;

/// <summary>The window library allows one window per process, so window tests run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
