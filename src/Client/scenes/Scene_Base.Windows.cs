using Client.Core;
using Client.UI;
using Client.UI.Popups;

namespace Client.Scenes;

public abstract partial class Scene_Base
{
    /// <summary>The folder of the window templates.</summary>
    protected const string PopupFolder = GameManager.PopupFolder;

    /// <summary>An OK alert with <paramref name="text"/>, shown literally; <paramref name="onAnswer"/> runs when it is answered.</summary>
    protected static void Alert(string? text, Action? onAnswer) =>
        GameManager.Get().ShowAlert(Popup_Alert.Type.OK, text ?? "", onAnswer is null ? null : _ => onAnswer(), -1, -1, -1);

    /// <summary>A yes/no alert; <paramref name="onAnswer"/> gets 1 for yes, 0 for no.</summary>
    protected static void Confirm(string text, Action<int> onAnswer) =>
        GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, text, answer => onAnswer(answer), -1, -1, -1);

    protected static void ShowLoadingWindow() => GameManager.Get().ShowLoading();

    protected static void HideLoadingWindow() => GameManager.Get().HideLoading();

    protected static bool BackPopup() => GameManager.Get().BackPopup();

    protected static bool IsPopupOpening() => GameManager.Get().isPopupOpening;

    protected static UIPopup? OpenWindow(string id) => GameManager.Get().ShowPopup(id);

    /// <summary>The common reply check, verbose: any message is shown.</summary>
    protected static bool CommonStatus(int status, string? message) =>
        GameManager.Get().HandleCommonStatus(status, message, true, false, true);

    protected static void ShowCenterLabel(string text, int type) => GameManager.Get().ShowCenterLabel(text, type);

    private static void OpenEdgeServerPicker() => GameManager.Get().ShowPopup<Popup_SelectEdgeServer>();

    private void HideLayoutWindowsCore()
    {
        var windows = new List<UIPopup>();
        Owner.GetComponentsInChildren(windows);
        foreach (var window in windows)
        {
            if (window.Owner.ActiveInHierarchy)
                window.Hide();
        }
    }
}
