/*
 * Starts the built game in a separate process for 30 frames, then checks its exit code and the
 * size and colours of the screenshot it leaves in the temp folder.
 */
using System.Diagnostics;

namespace Engine.Raylib.Tests;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class GameExecutableTests
{
    [WindowFact]
    public void Run_FramesAndScreenshot_WritesAPicture()
    {
        var path = Path.Combine(Path.GetTempPath(), "varnok-" + Guid.NewGuid().ToString("N") + ".png");
        var game = Path.Combine(AppContext.BaseDirectory, "Varnok.dll");
        Assert.True(File.Exists(game), "the game is built beside the tests: " + game);

#pragma warning disable RS0030 // the test runs the built game as a separate process, as a player would
        using var process = new Process();
        process.StartInfo = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The dll comes first because dotnet takes it as the program to run; the rest goes to the
        // game.
        foreach (var argument in new[] { game, "--frames", "30", "--screenshot", path })
            process.StartInfo.ArgumentList.Add(argument);
        process.Start();
        // Reading both streams during the run keeps a full pipe from blocking the game.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var exited = process.WaitForExit(120_000);
        if (!exited)
            process.Kill(entireProcessTree: true);

        try
        {
            // Must come first: after a timeout this fails before ExitCode is read from a process
            // that may still be ending.
            Assert.True(exited, "the game stopped after its frames");
            Assert.True(process.ExitCode == 0, "exit code " + process.ExitCode + ": " + errors.GetAwaiter().GetResult() + output.GetAwaiter().GetResult());
            using var shot = new Screenshot(path);
            Assert.Equal(1280, shot.Width);
            Assert.Equal(720, shot.Height);
            Assert.True(shot.DistinctColours() > 8, "the picture is not blank");
        }
        finally
        {
            File.Delete(path);
        }
#pragma warning restore RS0030
    }
}
