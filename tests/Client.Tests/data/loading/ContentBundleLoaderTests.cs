/*
 * Checks that a bundled text which cannot be deciphered is logged as an error and then treated as
 * absent, so a lookup by key answers the key itself.
 */
using Client.Core;
using Client.Data;
using Engine.Logging;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class ContentBundleLoaderTests
{
    [Fact]
    public async Task LoadText_BrokenCipherText_IsLoggedAndMissing_AndTextLookupsAnswerTheKey()
    {
        await using var scope = PatchScope.Start([PatchScope.Bundle("Commons", (Localizer.FileName, TextCipher.Prefix + "AAAA"))]);
        await scope.DownloadAndLoadAllAsync();
        // Both classes keep static state, so they are reset before the install and again in the
        // finally block, which keeps the broken bundle away from later tests.
        Localizer.ResetForTests();
        ContentBundleLoader.ResetForTests();
        ContentBundleLoader.Install();
        try
        {
            Assert.Null(ContentBundleLoader.Instance.LoadText(Localizer.FileName));
            // The table read through the loader: a file that cannot be deciphered is a missing file, not a crash.
            Assert.Equal("OK", LocalizerUtility.L("OK"));
            Assert.Contains(scope.Sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(Localizer.FileName, StringComparison.Ordinal));
        }
        finally
        {
            ContentBundleLoader.ResetForTests();
            Localizer.ResetForTests();
        }
    }
}
