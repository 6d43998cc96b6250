/*
 * Checks that the address constants come from the settings store as secrets, and which colour each
 * grade gets.
 */
using Client.Core;
using Engine.Settings;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class ConstantsTests : IDisposable
{
    private readonly CoreScope _core = new();

    public void Dispose() => _core.Dispose();

    [Fact]
    public void Constants_BuiltInAddresses_AreSecretSettingsWithTheirDefaults()
    {
        Assert.EndsWith(":24001", Constants.SERVER_HOST, StringComparison.Ordinal);
        Assert.StartsWith("http://", Constants.UPDATE_URL_PREFIX, StringComparison.Ordinal);
        Assert.EndsWith("/", Constants.UPDATE_ORIGIN_URL_PREFIX, StringComparison.Ordinal);
        Assert.True(_core.Store.IsSecret(SettingKeys.ServerHost.Name));

        // SERVER_HOST must follow the store on its next read, so its value is not fixed at first
        // use. The log line then shows that masking covers the replaced value as well as the
        // default.
        _core.Store.Set(SettingKeys.ServerHost, "10.0.0.5:24001");
        Assert.Equal("10.0.0.5:24001", Constants.SERVER_HOST);
        Engine.Logging.Log.For("test").Info("connecting to 10.0.0.5:24001");
        Assert.False(_core.Sink.Contains("10.0.0.5"));
    }

    /// <summary>
    /// Grades 4 and 5 share a colour. Outside 0 to 5 the answer is opaque white, which differs from
    /// grade 0 only in alpha.
    /// </summary>
    [Theory]
    [InlineData(0, 255, 255, 255, 125)]
    [InlineData(3, 114, 208, 255, 190)]
    [InlineData(4, 255, 114, 234, 228)]
    [InlineData(5, 255, 114, 234, 228)]
    [InlineData(-1, 255, 255, 255, 255)]
    [InlineData(6, 255, 255, 255, 255)]
    public void GetGradeColor_Grades_GiveTheirColour(int grade, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), Constants.GetGradeColor(grade));
}
