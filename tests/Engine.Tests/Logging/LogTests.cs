/*
 * Checks that logged text can neither break out of its line nor show a masked value. The tests
 * swap in a sink, write through a named logger and read the result back, from a console sink for
 * the text as printed and from a memory sink for the stored entry.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

/// <summary>
/// Log.Swap and Log.Mask are static and reach the whole process. xUnit runs classes of one
/// collection one after another, so other tests in this collection cannot write into the swapped
/// sink.
/// </summary>
[Collection("Managers")]
public sealed class LogTests
{
    [Theory]
    [InlineData("Maps\n12:00:00.000 ERR [net.world] forged", "Maps\\n12:00:00.000 ERR [net.world] forged")]
    [InlineData("Maps\r\nnext", "Maps\\r\\nnext")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("esc\u001B[2Jgone", "esc\\u001B[2Jgone")]
    [InlineData("nel\u0085sep\u2028par\u2029", "nel\\u0085sep\\u2028par\\u2029")]
    [InlineData("Ünïcode 名前 <b>&", "Ünïcode 名前 <b>&")]
    public void Write_NameWithControlCharacters_StaysOnOneLineEscaped(string name, string shown)
    {
        var output = new StringWriter();
        using (Log.Swap(new ConsoleLogSink(output)))
            Log.For("data.patch").Warning("Refused bundle name: {0}", name);

        // A raw line break in the name would make a second entry here and fail the test.
        var line = Assert.Single(output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Comparing the end only leaves out the time at the start of the line.
        Assert.EndsWith(" WRN [data.patch] Refused bundle name: " + shown, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Write_ExceptionText_IsMaskedAndCannotStartALine()
    {
        const string secret = "guest-7f3a9c2e51d04b68";
        // The mask has to be registered before the text is logged.
        Log.Mask(secret);
        var memory = new MemoryLogSink();
        var output = new StringWriter();
        var error = new IOException("Could not find file 'Maps.bundle\n12:00:00.000 INF [net.world] forged' for " + secret);
        using (Log.Swap(memory))
            Log.For("data.patch").Error(error, "Load failed for " + secret);
        using (Log.Swap(new ConsoleLogSink(output)))
            Log.For("data.patch").Error(error, "Load failed for " + secret);

        var entry = Assert.Single(memory.Entries);
        Assert.Same(error, entry.Error);
        Assert.Equal("Load failed for ***", entry.Message);
        Assert.DoesNotContain(secret, entry.ErrorText, StringComparison.Ordinal);
        Assert.Contains("for ***", entry.ErrorText, StringComparison.Ordinal);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(secret, output.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("ERR [data.patch] Load failed for ***", lines[0], StringComparison.Ordinal);
        // The exception's text may span several lines, but the ones after the first carry the
        // indent, so none can pass for a log entry. The forged part is still shown, just indented.
        Assert.All(lines.Skip(1), l => Assert.StartsWith(LogText.ErrorIndent, l, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("forged", StringComparison.Ordinal));
    }
}
