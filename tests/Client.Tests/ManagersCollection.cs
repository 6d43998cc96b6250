namespace Client.Tests;

/// <summary>Tests that touch process-wide singletons (managers, the log sink) run one at a time.</summary>
[CollectionDefinition("Managers", DisableParallelization = true)]
public sealed class ManagersCollection;
