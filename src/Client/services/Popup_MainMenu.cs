using Client.Core;
using Client.Events;
using Client.Scenes;
using Client.UI;
using Client.UI.Popups;

namespace Client.Services;

/// <summary>
/// The lobby's small main menu: the settings window, the encyclopedia, the community pages, skipping the
/// tutorial or power saving, and the realm picker. Every entry closes the menu first; so does a press outside it.
/// </summary>
public sealed partial class Popup_MainMenu : UIPopup
{
    internal const string FacebookUrlKey = "FacebookURL";
    internal const string CafeUrlKey = "CafeURL";

    public void OnSettings()
    {
        Leave();
        GameManager.Get().ShowPopup<Popup_Menu>();
    }

    public void OnWiki()
    {
        Leave();
        GameManager.Get().ShowPopup<Popup_Wiki>();
    }

    public void OnFacebook()
    {
        Leave();
        PlatformManager.Get().OpenURL(LocalizerUtility.L(FacebookUrlKey));
    }

    public void OnCafe()
    {
        Leave();
        PlatformManager.Get().OpenURL(LocalizerUtility.L(CafeUrlKey));
    }

    public void OnTutorialSkip()
    {
        Leave();
        Tutorial_Lobby.SkipTutorial();
    }

    public void OnPowerSaving()
    {
        Leave();
        PowerSavingManager.Get().Enable();
    }

    public void OnSelectServer()
    {
        Leave();
        GameManager.Get().ShowPopup<Popup_SelectEdgeServer>();
    }

    /// <summary>The tutorial skip while the tutorial runs, power saving otherwise.</summary>
    public override void Refresh()
    {
        var step = Tutorial_Lobby.step;
        var tutorial = step is not (Tutorial_Lobby.NOT_STARTED or Tutorial_Lobby.END);
        btTutorialSkip.Owner.SetActive(tutorial);
        btPowerSaving.Owner.SetActive(!tutorial);
    }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.type == GameEventType.TUTORIAL_UPDATED)
            Refresh();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btSettings.onClick.AddListener(OnSettings);
        btWiki.onClick.AddListener(OnWiki);
        btFacebook.onClick.AddListener(OnFacebook);
        btCafe.onClick.AddListener(OnCafe);
        btTutorialSkip.onClick.AddListener(OnTutorialSkip);
        btPowerSaving.onClick.AddListener(OnPowerSaving);
        btSelectServer.onClick.AddListener(OnSelectServer);
        btClose.onClick.AddListener(OnCancel);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        HideIfClickedOutside(contents);
    }

    private void Leave()
    {
        PlayClick();
        Hide();
    }
}
