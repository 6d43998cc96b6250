using System.Collections;
using System.Globalization;
using Client.Core;
using Client.UI;
using Engine.Routines;
using Engine.Tweens;

namespace Client.Field.Windows;

/// <summary>
/// The wait while the Edge server looks for a match: the mode, a game tip, dots that count behind the title, and a
/// cancel bar that runs down over <see cref="CancelSeconds"/>; once it is nearly empty the search can no longer be
/// called off.
/// </summary>
public sealed partial class Popup_Matching : UIPopup, Engine.Loop.IApplicationPauseHandler
{
    /// <summary>How long the cancel bar takes to run down.</summary>
    public const float CancelSeconds = 8f;

    /// <summary>Below this the bar no longer lets the player cancel.</summary>
    public const float CancelFloor = 0.1f;

    /// <summary>How many game tips the localisation table holds.</summary>
    public const int TipCount = 10;

    private Action? _onCancel;

    /// <summary>
    /// The numbers of the game tips <paramref name="mode"/>'s matching may show: the mode's list in the game data
    /// ("MatchingTips_" and the mode), so that no tip speaks of another mode; every tip for a mode without one.
    /// </summary>
    public static int[] Tips(int mode)
    {
        var listed = Data.GameData.Get().GetIntArray("MatchingTips_" + mode.ToString(CultureInfo.InvariantCulture));
        return listed is { Length: > 0 } ? listed : [.. Enumerable.Range(1, TipCount)];
    }

    /// <summary>The bar's value now.</summary>
    internal float cancelValue => _cancelSlider.Value;

    /// <summary>Names <paramref name="mode"/>, shows a tip and starts the bar and the dots.</summary>
    public void Initialize(int mode, Action? onCancel)
    {
        _onCancel = onCancel;
        _txtTitle.Value = LocalizerUtility.L("Popup_Matching_Title", TravelLayout.ModeName(mode));
        var tips = Tips(mode);
        _txtTip.Value = LocalizerUtility.L(string.Format(CultureInfo.InvariantCulture, "Game_Tip_{0}", tips[Random.Shared.Next(tips.Length)]));
        Tweening.Float(_cancelSlider, _cancelSlider.Value, 0f, CancelSeconds, v => _cancelSlider.Value = v);
        StartRoutine(Dots());
    }

    /// <summary>Calls the search off while the bar allows it.</summary>
    public override void OnCancel()
    {
        if (_cancelSlider.Value < CancelFloor)
            return;
        _onCancel?.Invoke();
        base.OnCancel();
    }

    /// <summary>The application was paused (true) or resumed: a pause counts as a cancel, as the back key would.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
            OnCancel();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _btCancel.onClick.AddListener(OnCancel);
    }

    private IEnumerator Dots()
    {
        var title = _txtTitle.Value;
        for (var step = 0; ; step++)
        {
            _txtTitle.Value = title + new string('.', step % 4);
            yield return Wait.Seconds(0.5f);
        }
    }
}
