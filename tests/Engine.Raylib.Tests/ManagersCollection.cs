namespace Engine.Raylib.Tests;

/// <summary>Tests that touch process-wide singletons (the log sink) run one at a time.</summary>
[CollectionDefinition("Managers", DisableParallelization = true)]
public sealed class ManagersCollection;
