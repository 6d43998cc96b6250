/*
 * Pins the rules for reading settings, using a store that keeps its values in memory and so needs
 * no files. Plain getters take a key and a fallback; the overloads that take a setting object get
 * key, default, range and secrecy from it. Save and Reopen stand for a restart.
 */
using Engine.Settings;

namespace Engine.Tests.Settings;

public sealed class SettingsStoreTests
{
    [Fact]
    public void Get_OfAnotherKind_AnswersTheDefault()
    {
        var store = new MemorySettingsStore();
        store.SetInt("K", 5);

        // A value is not converted between kinds, so the stored 5 does not come back as 5.0;
        // writing a string under the key then replaces the integer.
        Assert.Equal(1.5f, store.GetFloat("K", 1.5f));
        Assert.Equal("d", store.GetString("K", "d"));

        store.SetString("K", "text");
        Assert.Equal(-1, store.GetInt("K", -1));
    }

    /// <summary>
    /// Out-of-range values move to the nearer bound, 1.7 to 1 and -0.2 to 0. NaN has no nearer
    /// bound, so the setting's default of 0.5 is used.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0.5f)]
    public void Get_FloatSetting_ClampsTheStoredValue(float stored, float expected)
    {
        var setting = new FloatSetting("FOV", 0.5f, Min: 0f, Max: 1f);
        var store = new MemorySettingsStore();
        store.SetFloat("FOV", stored);

        Assert.Equal(expected, store.Get(setting));
    }

    [Theory]
    [InlineData(99, 10)]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    public void Get_IntSetting_ClampsTheStoredValue(int stored, int expected)
    {
        var setting = new IntSetting("Step", 1, Min: 0, Max: 10);
        var store = new MemorySettingsStore();
        store.SetInt("Step", stored);

        Assert.Equal(expected, store.Get(setting));
    }

    [Fact]
    public void Get_AbsentSetting_AnswersItsDefault_AndDeleteRestoresIt()
    {
        var setting = new StringSetting("SNS_NAME", "none");
        var store = new MemorySettingsStore();
        Assert.Equal("none", store.Get(setting));

        store.Set(setting, "Player");
        Assert.Equal("Player", store.Get(setting));

        store.Delete(setting);
        Assert.Equal("none", store.Get(setting));
    }

    [Fact]
    public void Reopen_HoldsOnlyWhatWasSaved()
    {
        var store = new MemorySettingsStore(["SNS_ID"]);
        store.SetInt("Saved", 1);
        store.SetString("SNS_ID", "GOOGLE_42");
        store.Save();
        store.SetInt("Unsaved", 2);

        var reopened = store.Reopen();

        Assert.Equal(1, reopened.GetInt("Saved", 0));
        Assert.False(reopened.HasKey("Unsaved"));
        Assert.True(reopened.IsSavedAsSecret("SNS_ID"));
    }

    [Fact]
    public void Set_SecretSetting_KeepsTheValueOnTheSecretSide()
    {
        var store = new MemorySettingsStore();
        // Written before the key is secret, so the later Set must move the key to the secret side
        // as well as change its value; IsSavedAsSecret looks at what Save recorded.
        store.SetString("LOGIN_TOKEN", "before-marking");

        store.Set(new StringSetting("LOGIN_TOKEN", "", Secret: true), "after-marking");
        store.Save();

        Assert.True(store.IsSecret("LOGIN_TOKEN"));
        Assert.True(store.IsSavedAsSecret("LOGIN_TOKEN"));
        Assert.Equal("after-marking", store.GetString("LOGIN_TOKEN", ""));
    }
}
