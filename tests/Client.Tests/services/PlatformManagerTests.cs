/*
 * PlatformManager's event logging, link opening, device id, language and country are checked here.
 * Each test starts from reset managers and its own CoreScope, which holds the store, the language
 * and the log sink. A recorder or opener is put into PlatformManager.Get() before the call under
 * test and read afterwards.
 */
using Client.Core;
using System.Globalization;
using Client.Services;
using Client.Tests.Core;
using Engine.Settings;

namespace Client.Tests.Services;

[Collection("Managers")]
public sealed class PlatformManagerTests : IDisposable
{
    private readonly CoreScope _core = new();

    public PlatformManagerTests() => Managers.ResetForTests();

    /// <summary>
    /// The managers are reset while the core still stands, so none that was made on it is left for
    /// the next test.
    /// </summary>
    public void Dispose()
    {
        Managers.ResetForTests();
        _core.Dispose();
    }

    /// <summary>
    /// Each pair is the logged text and the boxed value expected from it. The type counts as well
    /// as the number: a long 12 does not equal a double 12.0. "1e3" is a whole number in value but
    /// is sent as a real because of its exponent.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "12", 12L },
        { "-3", -3L },
        { "1.5", 1.5 },
        { "1e3", 1000.0 },
        { "abc", "abc" },
        { "", "" },
    };

    [Theory, MemberData(nameof(Values))]
    public void LogEvent_Values_AreSentAsIntegerRealOrText(string text, object expected)
    {
        var recorder = new AnalyticsRecorder();
        PlatformManager.Get().analytics = recorder;

        PlatformManager.Get().LogEvent("Auth_Success", ("Login_Type", text));

        Assert.Equal(expected, recorder.Last("Auth_Success")!["Login_Type"]);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void LogEvent_Values_ReadTheSameInAnyCulture(string culture)
    {
        var recorder = new AnalyticsRecorder();
        PlatformManager.Get().analytics = recorder;
        // Both cultures write decimals with a comma. A parse that followed them could turn "1,5"
        // into 1.5, or in German read "1.5" as 15, so the expected values hold only for a
        // culture-independent parse.
        CultureInfo.CurrentCulture = new CultureInfo(culture);

        PlatformManager.Get().LogEvent("Upgrade", ("Rate", "1.5"), ("Text", "1,5"), ("Level", "101"));

        Assert.Equal<object>([1.5, "1,5", 101L], [.. recorder.Last("Upgrade")!.Parameters.Select(p => p.Value)]);
    }

    [Theory]
    [InlineData("https://varnok.example/store", true)]
    [InlineData("http://varnok.example/", true)]
    [InlineData("mailto:help@varnok.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("store/page", false)]
    [InlineData("", false)]
    public void OpenURL_OnlyAbsoluteWebAndMailLinks_ReachTheOpener(string url, bool opened)
    {
        var opener = new NoUrlOpener();
        PlatformManager.Get().urlOpener = opener;

        PlatformManager.Get().OpenURL(url);

        Assert.Equal(opened, opener.Opened.Count == 1);
        // A refused link must leave its message in the log, and an opened one must not.
        Assert.Equal(!opened, _core.Sink.Contains(PlatformManager.LinkRefused));
    }

    [Fact]
    public void GetDeviceID_IsMadeOnceAndKeptAcrossRestarts()
    {
        var first = PlatformManager.GetDeviceID();

        // The restart keeps the store, so the same id afterwards shows that it was read back and
        // not made anew.
        _core.Restart();

        Assert.Equal(32, first.Length);
        Assert.Equal(first, PlatformManager.GetDeviceID());
        Assert.Equal(first, _core.Store.Get(PlatformManager.DeviceId));
    }

    [Fact]
    public void GetLanguage_IsWorkedOutOnceForTheRun()
    {
        _core.Language = "Korean";
        // This first question fixes the language; the later change to English must not be seen.
        Assert.True(PlatformManager.Get().IsKorean);

        _core.Language = "English";

        Assert.Equal("Korean", PlatformManager.Get().GetLanguage());
    }

    [Theory]
    [InlineData("", "")] // what a locale without a region (LANG=C.UTF-8) gives the process
    [InlineData("ko", "")]
    [InlineData("en-GB", "GB")]
    [InlineData("ko-KR", "KR")]
    public void GetCountry_ProcessCulture_GivesItsRegionOrNothing(string culture, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture has no region, and neither has the neutral "ko": its country
            // is not guessed as KR. The culture is put back in the finally block even when the
            // assertion fails.
            CultureInfo.CurrentCulture = culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);

            Assert.Equal(expected, PlatformManager.Get().GetCountry());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
