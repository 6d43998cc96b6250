/*
 * Pins down the settings catalogue from three sides. One test renders each entry of
 * SettingsCatalog.All as text and compares it with a table kept here, one compares the catalogue
 * with the setting fields found by reflection, and one checks that secret values are masked once
 * MarkSecrets has run. A new setting therefore needs both an entry in the catalogue and a row in
 * the table, at the same position.
 */
using System.Reflection;
using Client.Core;
using Engine.Logging;
using Engine.Settings;

namespace Client.Tests.Core;

/// <summary>
/// The log sink swapped in below is reached through the static Log, so these tests share a
/// collection: xUnit does not run the tests of one collection in parallel.
/// </summary>
[Collection("Managers")]
public sealed class SettingsCatalogTests
{
    // Every stored setting of the game: key, default, range and secrecy. A change here is a change to what a fresh
    // install starts from, or to what is kept secret.
    private const string Table = """
        VolumeBGM = 1 [0..1]
        VolumeFX = 1 [0..1]
        FOV = 0.5 [0..1]
        ReverseController = 0
        Vibration = 1
        TopBage = 1
        BottomBage = 1
        DamageEffectVisible = 1
        LobbyChatVisible = 1
        GAME_MANAGER_CHAT_ALARM = 1
        GAME_MANAGER_AUTO_MODE = 1
        GAME_MANAGER_AUTO_POTION_AT = 0.5
        GAME_MANAGER_AUTO_POTION_FOR_HP = 1
        GAME_MANAGER_AUTO_POTION_FOR_MP = 1
        GAME_MANAGER_POWER_SAVING_MODE = 2
        GAME_MANAGER_GUIDE_QUEST_FOLDED = 0
        GAME_MANAGER_SKIP_GACHA = 0
        LOGIN_TYPE = -1
        SNS_ID = "" secret
        GUEST_SNS_ID = "" secret
        SNS_NAME = ""
        SELECTED_SERVER_HOST = 0
        LOGIN_TOKEN = "" secret
        SERVER_HOST = 127.0.0.1:24001 secret
        UPDATE_URL_PREFIX = http://127.0.0.1:24080/ secret
        UPDATE_ORIGIN_URL_PREFIX = http://127.0.0.1:24080/ secret
        NET_SCRAMBLE_KEY = 93 [0..255] secret
        NET_CONNECT_TIMEOUT = 10 [1..120]
        NET_MAX_FRAME_LENGTH = 16777216 [65536..268435456]
        DOWNLOAD_MIN_BYTES_PER_SECOND = 1024 [1..2147483647]
        TEXT_CIPHER_KEY = q7Vd2LmX9pRt4KzW1nBc6HsY3fJg8UeA secret
        Popup_Event_LastID = -1
        Notice_DoNotShowAgain = -1
        DEVICE_ID = ""
        InAppReviewManager.requested = 0
        STORE_TEST = 0
        PURCHASE_PENDING_RECEIPTS = "" secret
        Tutorial_Lobby = -1
        PLAY_COUNTER = 0
        Popup_JoinThunderGodRoom_Difficult = 0
        LobbyChat.Mode = 0
        Popup_Clan_JoinRequest = ""
        HIDE_TEAM_HELPS = 1
        TAB_ITEMS_NEW_CARDS = ""
        Popup_WeaponAutoUpgrade_LastSelected = 0
        Popup_EquipmentInfo_LockedIDs = ""
        """;

    [Fact]
    public void All_ListsEverySettingWithItsDefaultRangeAndSecrecy()
    {
        // Builds one line per setting in the table's notation. An empty default is written as two
        // quotes, and the range and the word secret appear only when present, so FOV gives "FOV =
        // 0.5 [0..1]".
        var lines = SettingsCatalog.All.Select(s =>
            s.Name + " = " + (s.DefaultText.Length > 0 ? s.DefaultText : "\"\"") + (s.RangeText.Length > 0 ? " [" + s.RangeText + "]" : "") + (s.Secret ? " secret" : ""));

        // Order counts here, as the sequences are compared position by position. The raw string
        // keeps the line ends of this source file, so the split needs plain LF: with CRLF each row
        // but the last would end in a carriage return and differ.
        Assert.Equal(Table.Split('\n'), lines, StringComparer.Ordinal);
    }

    [Fact]
    public void All_EveryDeclaredSetting_IsListedOnce()
    {
        // Looks through each type of the assembly, not just the catalogue, so a setting declared
        // in a private static field elsewhere is found too. GetValue(null) reads the static field.
        var declared = typeof(SettingsCatalog).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(f => typeof(ISetting).IsAssignableFrom(f.FieldType))
            .Select(f => ((ISetting)f.GetValue(null)!).Name)
            .Order(StringComparer.Ordinal);

        // Both sides are sorted because reflection promises no field order. Duplicates are kept,
        // so a setting listed twice fails as surely as one left out.
        Assert.Equal(declared, SettingsCatalog.All.Select(s => s.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void MarkSecrets_StoredAndDefaultSecrets_AreMaskedInTheLog()
    {
        var sink = new MemoryLogSink();
        using var swap = Log.Swap(sink);
        var store = new MemorySettingsStore();
        // Puts a value in the store before MarkSecrets runs, so that masking has to cover what the
        // player saved and not only the defaults.
        store.SetString(SettingKeys.LoginToken.Name, "token-1234");

        SettingsCatalog.MarkSecrets(store);
        // One message carries all three cases: a stored secret and the defaults of two settings
        // that the store holds no value for.
        Log.For("test").Info("token-1234 " + SettingKeys.ServerHost.Default + " " + Client.Data.PatchSettings.TextCipherKey.Default);

        var line = Assert.Single(sink.Entries).Message;
        Assert.DoesNotContain("token-1234", line, StringComparison.Ordinal);
        Assert.DoesNotContain(SettingKeys.ServerHost.Default, line, StringComparison.Ordinal);
        Assert.DoesNotContain(Client.Data.PatchSettings.TextCipherKey.Default, line, StringComparison.Ordinal);
        // The store must also know which names are secret. The name is passed as the message, so a
        // failure says which setting was missed.
        Assert.All(SettingsCatalog.Secrets, s => Assert.True(store.IsSecret(s.Name), s.Name));
    }
}
