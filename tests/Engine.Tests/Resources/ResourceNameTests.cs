/*
 * Checks the two name rules side by side: IsSafePath accepts relative paths with forward slashes,
 * while IsSafeBareName accepts a single name without folders.
 */
using Engine.Resources;

namespace Engine.Tests.Resources;

public sealed class ResourceNameTests
{
    /// <summary>
    /// The first flag is for the path rule, the second for the bare name. Sounds/click passes just
    /// the first, and no row passes the second alone. Sounds/.. is refused although it would not
    /// leave the root.
    /// </summary>
    [Theory]
    [InlineData("Sounds/click", true, false)]
    [InlineData("EmbeddedResources/Terms.txt", true, false)]
    [InlineData("click", true, true)]
    [InlineData("Units.xml", true, true)]
    [InlineData("", false, false)]
    [InlineData("..", false, false)]
    [InlineData(".", false, false)]
    [InlineData("../secret", false, false)]
    [InlineData("Sounds/../../secret", false, false)]
    [InlineData("Sounds/..", false, false)]
    [InlineData("/etc/passwd", false, false)]
    [InlineData("C:/Windows/win.ini", false, false)]
    [InlineData("C:win.ini", false, false)]
    [InlineData("Sounds\\click", false, false)]
    [InlineData("..\\secret", false, false)]
    [InlineData("Sounds//click", false, false)]
    [InlineData("Sounds/", false, false)]
    [InlineData("Sounds/*", false, false)]
    [InlineData("name\0.png", false, false)]
    [InlineData("trailing.", false, false)]
    public void Checks_Name_StaysInsideRoot(string name, bool safePath, bool safeBare)
    {
        Assert.Equal(safePath, ResourceName.IsSafePath(name));
        Assert.Equal(safeBare, ResourceName.IsSafeBareName(name));
    }

    /// <summary>
    /// One character above MaxLength, made of plain letters, so length is the sole reason for
    /// refusal.
    /// </summary>
    [Fact]
    public void Checks_OverlongName_IsRefused() =>
        Assert.False(ResourceName.IsSafePath(new string('a', ResourceName.MaxLength + 1)));
}
