/*
 * Checks the server picker: the load text for a popularity, how rows are drawn, whether the window
 * can be closed, and what choosing a server does. Open loads the login scene, hands the manager a
 * login reply listing the given servers, then shows the picker and runs a frame, so the rows come
 * from that reply.
 */
using Client.Core;
using Client.Scenes;
using Client.Tests.Scenes;
using Client.UI.Popups;
using Engine.Settings;
using Protocol.Messages;

namespace Client.Tests.UI.Popups;

[Collection("Managers")]
public sealed class Popup_SelectEdgeServerTests : IDisposable
{
    private readonly SceneScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Each limit belongs to the band above it: 0.39 is low but 0.4 is normal, 0.69 is normal but
    /// 0.7 is crowded. From 1 up the state is State_Max, and values over 1 are accepted.
    /// </summary>
    [Theory]
    [InlineData(0f, "State_Low")]
    [InlineData(0.39f, "State_Low")]
    [InlineData(0.4f, "State_Normal")]
    [InlineData(0.69f, "State_Normal")]
    [InlineData(0.7f, "State_Crowded")]
    [InlineData(0.99f, "State_Crowded")]
    [InlineData(1f, "State_Max")]
    [InlineData(1.5f, "State_Max")]
    public void StateFor_Popularity_PicksTheLoadText(float popularity, string state) =>
        Assert.Equal(state, Popup_SelectEdgeServer.StateFor(popularity));

    [Fact]
    public void Rows_AutoInAnyCase_IsRecommendedWithTheNormalStateWhateverItsLoad()
    {
        // StateFor would give State_Max for a load of 1.2, so State_Normal on this row shows that
        // the auto name, in capitals here, overrides the load.
        var picker = Open(("AUTO", 7, 1.2f), ("Thorn", 8, 0.75f));

        var auto = WindowScene.Named(picker.Owner, "Server_7");
        Assert.True(WindowScene.Named(auto, "Recommend").ActiveSelf);
        Assert.Equal("AUTO (" + LocalizerUtility.L("Recommended_F") + ")", WindowScene.TextOf(auto, "Name"));
        Assert.Equal(["State_Normal"], ShownStates(auto));
        var thorn = WindowScene.Named(picker.Owner, "Server_8");
        Assert.False(WindowScene.Named(thorn, "Recommend").ActiveSelf);
        Assert.Equal("Thorn", WindowScene.TextOf(thorn, "Name"));
        Assert.Equal(["State_Crowded"], ShownStates(thorn));
    }

    [Fact]
    public void NoStoredServer_BackKeyHideAndCloseButton_CannotEndIt()
    {
        var picker = Open(("auto", 1, 0.2f));

        Assert.False(WindowScene.Named(picker.Owner, "BtnClose").ActiveSelf);
        GameManager.Get().BackPopup();
        picker.Hide();
        // Runs after both attempts, so a close that takes effect on the next frame is caught too.
        _scope.Frame();

        Assert.True(picker.IsAlive);
        Assert.Same(picker, GameManager.Get().GetPopup<Popup_SelectEdgeServer>());
    }

    [Fact]
    public void Choosing_TheStoredServer_StoresItAndRunsTheLoginAgain()
    {
        // Set before Open, so the picker appears with a server already stored. Choosing that same
        // server must still load the login scene anew.
        _scope.Core.Store.Set(SettingKeys.SelectedServerId, 1);
        var picker = Open(("auto", 1, 0.2f));
        var before = _scope.Scene;

        WindowScene.Named(picker.Owner, "Server_1").GetComponent<Client.UI.AnimatedButton>()!.Press();
        _scope.Frame();
        _scope.Frame();

        Assert.Equal(1, _scope.Core.Store.Reopen().Get(SettingKeys.SelectedServerId));
        // The active scene has the same name before and after, so the reload is seen by the
        // instance being different.
        Assert.NotSame(before, _scope.Scene);
        Assert.Equal(Scene_Base.LoginSceneName, _scope.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void EmptyServerList_ShowsNoRows()
    {
        var picker = Open();

        Assert.Null(picker.Owner.Find("Server_1"));
        Assert.False(WindowScene.Named(picker.Owner, "Cell").ActiveSelf);
    }

    private Popup_SelectEdgeServer Open(params (string Name, int Id, float Popularity)[] servers)
    {
        _scope.Load(Scene_Base.LoginSceneName);
        var reply = new LoginResult { player = new TPlayer { id = 1 } };
        foreach (var (name, id, popularity) in servers)
            reply.edgeServers.Add(new TEdgeServer { id = id, name = name, popularity = popularity, host = "127.0.0.1:1" });
        GameManager.Get().HandleLoginResult(reply);
        var picker = GameManager.Get().ShowPopup<Popup_SelectEdgeServer>()!;
        _scope.Frame();
        return picker;
    }

    private static string[] ShownStates(Engine.Objects.SceneObject row) =>
        Popup_SelectEdgeServer.StateNames.Where(n => WindowScene.Named(row, n).ActiveSelf).ToArray();
}
