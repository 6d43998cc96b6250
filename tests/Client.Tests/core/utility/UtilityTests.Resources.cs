/*
 * Covers how Utility hashes bytes and files, and how it finds a named resource and turns it into
 * the type asked for. Most tests start a PatchScope with small bundles, download and load them,
 * and only then read, because bundle content is looked up among what has been loaded. Built-in
 * resources and templates are registered on the runtime by hand to act as the second source.
 * Failed lookups are checked twice over where it matters: by the null result and by the message
 * that reaches the scope's Sink.
 */
using System.Text;
using Client.Core;
using Client.Data;
using Client.Tests.Data;
using Engine.Objects;
using Engine.Resources;
using Engine.UI;
using LocalServer.Content;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class UtilityResourcesTests
{
    /// <summary>
    /// The same text is hashed from memory and from a temporary file. WriteAllText writes UTF-8
    /// without a byte order mark, so for ASCII text the file holds exactly the bytes passed to MD5.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")] // first byte below 16: a leading "0"
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    public void MD5_Rfc1321Examples_GiveLowerCaseHex(string text, string digest)
    {
        var path = Path.GetTempFileName();
        File.WriteAllText(path, text);

        Assert.Equal(digest, Utility.MD5(Encoding.ASCII.GetBytes(text)));
        Assert.Equal(digest, Utility.MD5FromFile(path));
        File.Delete(path);
    }

    [Fact]
    public async Task LoadResource_FileInBundleAndBuiltIn_TakesTheBundle()
    {
        await using var scope = PatchScope.Start([PatchScope.Bundle("Commons", ("Units.xml", "<Units from=\"bundle\" />"))]);
        await scope.DownloadAllAsync();
        await scope.LoadAllAsync();
        // Built-in entries are keyed under EmbeddedResources/ and without an extension, while
        // callers ask for "Units.xml". Units exists in both sources and Items only here, so the
        // reads below tell precedence from fallback; Maps is in neither and gives null plus a
        // logged message.
        scope.Runner.Runtime.Resources.BuiltIn.Add("EmbeddedResources/Units", "<Units from=\"built-in\" />"u8.ToArray());
        scope.Runner.Runtime.Resources.BuiltIn.Add("EmbeddedResources/Items", "<Items />"u8.ToArray());

        Assert.Equal("<Units from=\"bundle\" />", Utility.LoadResource<string>("Units.xml"));
        // A leading "Data/" leads to the same bundle entry as the bare file name.
        Assert.Equal("<Units from=\"bundle\" />", Utility.LoadResource<string>("Data/Units.xml"));
        Assert.Equal("<Items />", Utility.LoadResource<string>("Items.xml"));
        Assert.Null(Utility.LoadResource<string>("Maps.xml"));
        Assert.True(scope.Sink.Contains(Utility.LoadResourceFailed + "Maps.xml"));
    }

    /// <summary>
    /// The bundle stores its path in lower case but is asked for "Units/Items/coin.png", so the
    /// lookup must ignore case. The pictures have different sizes, 12 by 10 and 8 by 6, to show
    /// which source each sprite came from.
    /// </summary>
    [Fact]
    public async Task LoadResource_PicturesAndTemplatesRecordsName_ComeBackAsSpritesAndTemplates()
    {
        await using var scope = PatchScope.Start([ContentBundleBuilder.Pack("Units", [new("units/items/coin.png", HeaderTextureBackend.Png(12, 10))])]);
        await scope.DownloadAndLoadAllAsync();
        var runtime = scope.Runner.Runtime;
        runtime.Resources.BuiltIn.Add("EmbeddedResources/Units/Items/ruby", HeaderTextureBackend.Png(8, 6));
        runtime.Templates.Register("EmbeddedResources/Units/Items/item_5", static () => new SceneObject("Sword body"));
        // The backend is put in place before any sprite is requested, since the loads below build
        // their textures through it.
        TextureManager.Get().backend = new HeaderTextureBackend();
        var loader = ContentBundleLoader.Instance;

        var fromBundle = new LazyLoad<Sprite>("Units/Items/coin.png", null, loader).Get();
        var builtIn = new LazyLoad<Sprite>("Units/Items/ruby.png", null, loader).Get();
        var template = new LazyLoad<SceneObject>("Units/Items/item_5", null, loader).Get();

        Assert.Equal((12, 10), (fromBundle!.Texture.Width, fromBundle.Texture.Height));
        Assert.Equal((8, 6), (builtIn!.Texture.Width, builtIn.Texture.Height));
        // The template's object carries the name its factory gave it, not the resource name, and
        // comes back inactive.
        Assert.Equal(("Sword body", false), (template!.Name, template.ActiveSelf));
        // Asked for as plain object, even a picture arrives as a TextAsset; the sprite above came
        // from asking for Sprite.
        Assert.IsType<TextAsset>(Utility.LoadResource<object>("Units/Items/coin.png"));
        Assert.Null(Utility.LoadResource<SceneObject>("Units/Items/item_6"));
        Assert.True(scope.Sink.Contains(Utility.LoadResourceFailed + "Units/Items/item_6"));
    }

    /// <summary>
    /// The requested type decides the treatment: string removes the prefix and deciphers, while
    /// byte[] returns the stored bytes with prefix and cipher text intact. The bundle loader's own
    /// LoadText deciphers as well.
    /// </summary>
    [Fact]
    public async Task LoadResource_EncipheredText_DecipheredAsTextRawAsBytes()
    {
        var enciphered = TextCipher.Prefix + TextCipher.Encrypt("<Skills />");
        await using var scope = PatchScope.Start([PatchScope.Bundle("Commons", ("Skills.xml", enciphered))]);
        await scope.DownloadAndLoadAllAsync();

        Assert.Equal("<Skills />", Utility.LoadResource<string>("Skills.xml"));
        Assert.Equal(Encoding.UTF8.GetBytes(enciphered), Utility.LoadResource<byte[]>("Skills.xml"));
        Assert.Equal("<Skills />", ContentBundleLoader.Instance.LoadText("Skills.xml"));
    }

    /// <summary>
    /// A "VK+" in the middle of the text is left alone. U+FEFF marks are dropped wherever they
    /// stand, not only at the start, so "a", mark, "b", mark becomes "ab".
    /// </summary>
    [Theory]
    [InlineData("plain VK+ later", "plain VK+ later")]
    [InlineData("a\uFEFFb\uFEFF", "ab")]
    [InlineData("\uFEFF<X />", "<X />")]
    public async Task LoadResource_PlainText_OnlyLeadingPrefixCountsAndMarksGo(string stored, string expected)
    {
        await using var scope = PatchScope.Start([PatchScope.Bundle("Commons", ("Text.txt", stored))]);
        await scope.DownloadAndLoadAllAsync();

        Assert.Equal(expected, Utility.LoadResource<string>("Text.txt"));
    }

    /// <summary>
    /// The second read matters: a failed decipher must not leave behind a null or partial result
    /// that a later read would return quietly.
    /// </summary>
    [Fact]
    public async Task LoadResource_BrokenCipherText_ThrowsEachTime()
    {
        await using var scope = PatchScope.Start([PatchScope.Bundle("Commons", ("Bad.xml", TextCipher.Prefix + "AAAA"))]);
        await scope.DownloadAndLoadAllAsync();

        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => Utility.LoadResource<string>("Bad.xml"));
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => Utility.LoadResource<string>("Bad.xml"));
    }

    /// <summary>
    /// Parent steps, rooted paths and drive paths all end as a plain null, without an exception.
    /// </summary>
    [Theory]
    [InlineData("../secrets.json")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\win.ini")]
    public async Task LoadResource_PathLeavingRoot_FindsNothing(string path)
    {
        await using var scope = PatchScope.Start();
        await scope.DownloadAndLoadAllAsync();

        Assert.Null(Utility.LoadResource<string>(path));
    }

    [Fact]
    public async Task LoadResource_AssetKind_GivesTheAsset()
    {
        await using var scope = PatchScope.Start();
        await scope.DownloadAndLoadAllAsync();

        Assert.Equal("from commons", Utility.LoadResource<TextAsset>("Shared.txt")!.Text);
        // The file exists, but object[] is not a type it can be turned into; that gives null and
        // its own message, distinct from the one for a missing resource.
        Assert.Null(Utility.LoadResource<object[]>("Shared.txt"));
        Assert.True(scope.Sink.Contains(Utility.NotSupportedTextAsset + "Shared.txt"));
    }

    /// <summary>
    /// The language name goes between the base name and the extension, so "Terms.txt" is tried as
    /// "Terms_Korean.txt" first. Japanese has no such file in the bundle and falls back to the
    /// plain name.
    /// </summary>
    [Fact]
    public async Task LoadLocalizedResource_LanguageVariant_ComesFirst()
    {
        await using var scope = PatchScope.Start([PatchScope.Bundle("Commons", ("Terms_Korean.txt", "ko"), ("Terms.txt", "plain"))]);
        await scope.DownloadAndLoadAllAsync();

        using (DeviceLanguage.Use(() => "Korean"))
            Assert.Equal("ko", Utility.LoadLocalizedResource<string>("Terms.txt"));
        using (DeviceLanguage.Use(() => "Japanese"))
            Assert.Equal("plain", Utility.LoadLocalizedResource<string>("Terms.txt"));
    }
}
