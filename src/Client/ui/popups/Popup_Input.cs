namespace Client.UI.Popups;

/// <summary>The one-line text entry: a title, a field with a character limit, OK and cancel.</summary>
public sealed partial class Popup_Input : UIPopup
{
    /// <summary>Receives the entered text, trimmed and never empty.</summary>
    public delegate void InputCallback(string text);

    private InputCallback? _callback;
    private bool _autoHide;

    /// <summary>Sets the title, the starting text and limit, and what happens on OK.</summary>
    /// <param name="title">The title shown above the field.</param>
    /// <param name="text">The starting text of the field.</param>
    /// <param name="callback">Gets the trimmed text on OK.</param>
    /// <param name="maxLength">The field's character limit.</param>
    /// <param name="autoHide">Whether OK also closes the window; otherwise the opener closes it.</param>
    public void Initialize(string title, string text, InputCallback? callback, int maxLength, bool autoHide)
    {
        _txtTitle.Value = title ?? string.Empty;
        _input.CharacterLimit = maxLength;
        _input.Text = text ?? string.Empty;
        _callback = callback;
        _autoHide = autoHide;
    }

    /// <summary>OK: nothing more when the trimmed text is empty; else the callback, and closing when asked.</summary>
    public override void OnOK()
    {
        PlayClick();
        var entered = _input.Text.Trim();
        if (entered.Length == 0)
            return;
        _callback?.Invoke(entered);
        if (_autoHide)
            Hide();
    }

    /// <summary>Cancel: closes without calling back.</summary>
    public void OnNo()
    {
        PlayClick();
        Hide();
    }

    /// <summary>The back key cancels.</summary>
    public override void OnCancel() => OnNo();

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btOK.onClick.AddListener(OnOK);
        _btNo.onClick.AddListener(OnNo);
    }
}
