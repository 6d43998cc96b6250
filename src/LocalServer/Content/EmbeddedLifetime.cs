using Microsoft.Extensions.Hosting;

namespace LocalServer.Content;

/// <summary>The content endpoint's host lifetime inside another program: it starts and stops only when told.</summary>
/// <remarks>The console lifetime a web host takes by default would take over Ctrl+C and termination signals from the program it runs in.</remarks>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
