/*
 * Checks how the client picks the world server's address and which content origins count as
 * trusted. The two rules are tested apart: Choose receives trust as a plain flag, and
 * IsTrustedContentOrigin decides it from a prefix.
 */
using Client.Core;

namespace Client.Tests.Core;

public sealed class WorldAddressTests
{
    private const string BuiltIn = "127.0.0.1:24001";

    /// <summary>
    /// Null and empty both mean not given: two empty addresses let trusted "c:3" win, while
    /// untrusted content falls back to BuiltIn.
    /// </summary>
    [Theory]
    [InlineData("a:1", "b:2", "c:3", true, "a:1")]
    [InlineData(null, "b:2", "c:3", true, "b:2")]
    [InlineData("", "", "c:3", true, "c:3")]
    [InlineData(null, null, "c:3", false, BuiltIn)]
    [InlineData(null, null, "", true, BuiltIn)]
    [InlineData(null, null, null, true, BuiltIn)]
    public void Choose_TheGivenAddressWinsAndContentCountsOnlyWhenTrusted(string? commandLine, string? stored, string? fromContent, bool trusted, string expected) =>
        Assert.Equal(expected, WorldAddress.Choose(commandLine, stored, fromContent, trusted, BuiltIn));

    /// <summary>
    /// Plain http passes for loopback hosts alone. 127.0.0.1.example.org only starts like one, so
    /// comparing leading text would not be enough.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.org/", true)]
    [InlineData("http://127.0.0.1:24080/", true)]
    [InlineData("http://127.5.6.7:24080/", true)]
    [InlineData("http://localhost:24080/", true)]
    [InlineData("http://[::1]:24080/", true)]
    [InlineData("http://10.0.0.5:24080/", false)]
    [InlineData("http://127.0.0.1.example.org/", false)]
    [InlineData("http://cdn.example.org/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("file:///tmp/content/", false)]
    [InlineData("not an address", false)]
    [InlineData(null, false)]
    public void IsTrustedContentOrigin_OnlyHttpsOrThisMachine(string? prefix, bool trusted) =>
        Assert.Equal(trusted, WorldAddress.IsTrustedContentOrigin(prefix));
}
