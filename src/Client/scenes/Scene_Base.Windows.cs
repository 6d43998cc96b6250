using Engine.Logging;

namespace Client.Scenes;

public abstract partial class Scene_Base
{
    private static readonly Logger _windowLog = Log.For("scenes.windows");

    /// <summary>An OK alert with <paramref name="text"/>; <paramref name="onAnswer"/> runs with the answer.</summary>
    protected static void Alert(string text, Action? onAnswer)
    {
        _windowLog.Info("Alert: {0}", text);
        onAnswer?.Invoke();
    }

    /// <summary>A yes/no alert; <paramref name="onAnswer"/> gets 1 for yes, 0 for no.</summary>
    protected static void Confirm(string text, Action<int> onAnswer)
    {
        _windowLog.Info("Confirm: {0}", text);
        onAnswer(1);
    }

    protected static void ShowLoadingWindow()
    {
    }

    protected static void HideLoadingWindow()
    {
    }

    protected static bool BackPopup() => false;

    protected static bool IsPopupOpening() => false;

    /// <summary>The folder of the window templates.</summary>
    protected const string PopupFolder = "Popups/";

    protected static void OpenWindow(string id) => _windowLog.Info("Window: {0}", id);

    protected static bool CommonStatus(int status, string message) => Protocol.StatusCode.IsSuccess(status);

    protected static void ShowCenterLabel(string text, int type) => _windowLog.Info("Label: {0}", text);

    private static void OpenEdgeServerPicker() => OpenWindow("Popup_SelectEdgeServer");

    private static void HideLayoutWindowsCore()
    {
    }
}
