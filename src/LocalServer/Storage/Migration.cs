namespace LocalServer.Storage;

/// <summary>One step of the schema: the statements that bring a database from the version before it to <see cref="Version"/>.</summary>
/// <param name="Version">The version a database has once this step ran; steps count up from 1 without gaps.</param>
/// <param name="Name">What the step adds, for the log.</param>
/// <param name="Sql">The statements, run in one transaction together with the version change.</param>
internal sealed record Migration(int Version, string Name, string Sql);
