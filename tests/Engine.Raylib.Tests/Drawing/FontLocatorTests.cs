/*
 * Checks how FontLocator picks a font from candidate paths and how it reads a font listing. Real
 * files are made in a temporary folder, which Dispose deletes.
 */
using Engine.Raylib.Drawing;

namespace Engine.Raylib.Tests.Drawing;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fonts").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Make(string name)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, [0]);
        return path;
    }

    [Fact]
    public void Choose_HangulFontPresent_PreferredOverDejaVu()
    {
        var dejavu = Make("DejaVuSans.ttf");
        var nanum = Make("NanumGothic.ttf");

        // The preferred font comes last, so taking the first known name would fail.
        Assert.Equal(nanum, FontLocator.Choose([dejavu, Make("Other.ttf"), nanum]));
    }

    [Fact]
    public void Choose_OnlyUnknownOrMissingFiles_None()
    {
        // Comic.ttf exists but must not be accepted; NanumGothic.ttf has an accepted name but was
        // never made.
        Assert.Null(FontLocator.Choose([Make("Comic.ttf"), Path.Combine(_folder, "NanumGothic.ttf")]));
    }

    [Fact]
    public void ParseFcList_Output_GivesThePaths()
    {
        // The path ends at the first colon, keeps its spaces, and the blank line gives no entry.
        const string output = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf: NanumGothic,나눔고딕:style=Regular\n"
            + "/usr/share/fonts/x/Deja Vu.ttf: DejaVu Sans:style=Book\n\n";

        Assert.Equal(["/usr/share/fonts/truetype/nanum/NanumGothic.ttf", "/usr/share/fonts/x/Deja Vu.ttf"], FontLocator.ParseFcList(output).ToArray());
    }
}
