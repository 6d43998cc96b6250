using Client.Core;
using Client.Scenes;
using Engine.Settings;
using Protocol.Messages;

namespace Client.UI.Popups;

/// <summary>The Edge server picker: the servers of the World login reply; the choice is stored and the login runs again.</summary>
/// <remarks>A player without a stored server must choose one: the window then cannot be closed otherwise.</remarks>
public sealed partial class Popup_SelectEdgeServer : UIPopup
{
    /// <summary>The name a server is called when it stands for the recommended choice (any letter case).</summary>
    public const string AutoName = "auto";

    /// <summary>The state texts of a row, from the lowest load to full.</summary>
    internal static readonly string[] StateNames = ["State_Low", "State_Normal", "State_Crowded", "State_Max"];

    /// <summary>The state text a server of <paramref name="popularity"/> shows (1 is full).</summary>
    public static string StateFor(float popularity) => popularity switch
    {
        < 0.4f => "State_Low",
        < 0.7f => "State_Normal",
        < 1f => "State_Crowded",
        _ => "State_Max",
    };

    /// <summary>Hides the window only when a server is stored; otherwise a server must be chosen.</summary>
    public override void Hide()
    {
        if (!cancelable)
            return;
        base.Hide();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _cell.Owner.SetActive(false);
        _onCancel.onClick.AddListener(OnCancel);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        cancelable = Scene_Base.StoredEdgeServerID() >= 0;
        _onCancel.Owner.SetActive(cancelable);
        var servers = GameManager.Get().loginResult?.edgeServers;
        if (servers is null)
            return;
        foreach (var server in servers)
            AddRow(server);
    }

    private void AddRow(TEdgeServer server)
    {
        var row = _cell.Owner.CloneUnder(_cell.Owner.Parent, active: true).GetComponent<ServerRow>()!;
        row.Owner.Name = "Server_" + server.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var auto = string.Equals(server.name.ToLowerInvariant(), AutoName, StringComparison.Ordinal);
        row.recommend.SetActive(auto);
        row.name.Value = auto ? server.name + " (" + LocalizerUtility.L("Recommended_F") + ")" : server.name;
        var state = auto ? "State_Normal" : StateFor(server.popularity);
        for (var i = 0; i < row.states.Length; i++)
            row.states[i].Owner.SetActive(string.Equals(StateNames[i], state, StringComparison.Ordinal));
        var id = server.id;
        row.button.onClick.AddListener(() => Choose(id));
    }

    private static void Choose(int id)
    {
        PlayClick();
        var store = AppSettings.Store;
        store.Set(SettingKeys.SelectedServerId, id);
        store.Save();
        GameManager.Get().GoScene(Scene_Base.LoginSceneName, true);
    }
}
