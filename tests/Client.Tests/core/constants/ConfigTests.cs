/*
 * Checks that Config makes a single instance and that a development XML text fills its static
 * overrides. Each test gets its own CoreScope, whose store and log sink show what became secret
 * and what was logged.
 */
using Client.Core;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class ConfigTests : IDisposable
{
    private readonly CoreScope _core = new();

    public void Dispose() => _core.Dispose();

    [Fact]
    public void Init_MakesOneInstance_AndMarksItInitialised()
    {
        var config = Config.Init();

        Assert.Same(config, Config.Init());
        Assert.True(Config._INITIALIZED);
        Assert.True(_core.Store.IsSecret("SNS_ID"));
    }

    [Fact]
    public void DevelopmentFile_FillsTheOverrides_AndMasksTheAccountId()
    {
        // FixHost fills its override although it sits one level deeper, under Servers, than the
        // other elements.
        Config.ReadDevelopmentFile("""
            <Debug>
              <Servers><FixHost>10.1.1.1:24001</FixHost></Servers>
              <FixEdgeHost>10.1.1.2:24100</FixEdgeHost>
              <FixWebHost>http://10.1.1.3/</FixWebHost>
              <StartMap>10001</StartMap>
              <SNSID>GOOGLE_0000111122</SNSID>
              <Language>Korean</Language>
            </Debug>
            """);
        // Logged after the file is read and through a logger that is not Config's, so the last
        // assertion covers masking in other code's messages too.
        Engine.Logging.Log.For("test").Info("login GOOGLE_0000111122");

        Assert.Equal(("10.1.1.1:24001", "10.1.1.2:24100", "http://10.1.1.3/", "10001", "GOOGLE_0000111122"),
            (Config.fixHost, Config.fixEdgeHost, Config.fixWebHost, Config.startMap, Config.snsID));
        // "Language" is a path from the document, so only a root element of that name matches.
        Assert.Null(Config.defaultLanguage);
        Assert.True(_core.Sink.Contains(Config.Loaded));
        Assert.False(_core.Sink.Contains("GOOGLE_0000111122"));
    }

    [Fact]
    public void DevelopmentFile_Malformed_IsLoggedAndLeavesTheValuesEmpty()
    {
        // The FixHost element is complete and only the closing Debug tag is missing, so the null
        // below shows that a partial read is not kept.
        Config.ReadDevelopmentFile("<Debug><FixHost>1.2.3.4:1</FixHost>");

        Assert.Null(Config.fixHost);
        Assert.True(_core.Sink.Contains(Config.LoadFailed));
    }
}
