using System.Globalization;
using Engine.Logging;

namespace Client.UI.Popups;

/// <summary>The one loading overlay that the application object keeps while requests and long work run.</summary>
/// <remarks>Opened and closed only through <see cref="Core.GameManager.ShowLoading"/> and <see cref="Core.GameManager.HideLoading"/>.</remarks>
public sealed partial class Popup_Loading : UIPopup
{
    private static readonly Logger _log = Log.For("ui.popups");

    /// <summary>Hides the progress text.</summary>
    public void Reset() => _txtProgress.Owner.SetActive(false);

    /// <summary>Shows <paramref name="progress"/> (0 to 1) as a whole percentage: 0.456 shows "45%".</summary>
    public void ShowProgress(float progress)
    {
        _txtProgress.Owner.SetActive(true);
        _txtProgress.Value = ((int)(progress * 100f)).ToString(CultureInfo.CurrentCulture) + "%";
    }

    /// <summary>Shows or hides the cancel button; its click runs <paramref name="action"/> alone.</summary>
    public void ShowCancel(bool visible, Action? action)
    {
        _btCancel.Owner.SetActive(visible);
        _btCancel.onClick.RemoveAllListeners();
        if (action is not null)
            _btCancel.onClick.AddListener(action);
    }

    /// <summary>Not reported to analytics.</summary>
    public override void LogEvent()
    {
    }

    /// <summary>Not reported to analytics.</summary>
    public override void LogEventEnd()
    {
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _txtProgress.Owner.SetActive(false);
        _btCancel.Owner.SetActive(false);
        _log.Info(nameof(Popup_Loading));
    }
}
