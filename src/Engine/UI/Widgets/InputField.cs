using System.Text;
using Engine.Input;
using Engine.Objects;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A one-line text field: focus by clicking, typing through the window's text entry (so an input method's Korean
/// syllables arrive as committed), a caret and a selection, a character limit, and the clipboard.
/// </summary>
/// <remarks>Main thread only. Keys: Backspace, Delete, Left, Right (with Shift to select), Home, End, Ctrl+A,
/// Ctrl+C, Ctrl+X, Ctrl+V; Enter submits, Escape leaves the field. The text is shown literally, never as markup.</remarks>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private const char PasswordDot = '\u2022';
    private string _text = string.Empty;
    private int _caret;
    private int _anchor;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Draws the caret and the selection.</summary>
    public InputCaret? Caret { get; set; }

    /// <summary>Longest text in characters; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get;
        set
        {
            field = Math.Max(0, value);
            if (field > 0 && _text.Length > field)
                SetText(Cut(_text, field), notify: false);
        }
    }

    /// <summary>What the field accepts and how it shows it.</summary>
    public InputContentType ContentType { get; set; }

    /// <summary>Raised with the text after every change by the user or by <see cref="Text"/>.</summary>
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when the field loses focus or the user submits.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Raised with the text when the user presses Enter.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>The text (cut to the character limit).</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    /// <summary>The field has the keyboard.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Where the caret is, in characters from the start.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
        }
    }

    /// <summary>The other end of the selection; equal to <see cref="CaretPosition"/> when nothing is selected.</summary>
    public int SelectionAnchor => _anchor;

    /// <summary>The text as drawn: dots for a password.</summary>
    public string ShownText => ContentType == InputContentType.Password ? new string(PasswordDot, _text.Length) : _text;

    /// <summary>Takes the keyboard and puts the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
            return;
        UiSystem.Of(Runtime).Events.SetSelected(Owner);
    }

    /// <summary>Gives the keyboard back, raising <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        var events = UiSystem.Of(Runtime).Events;
        if (ReferenceEquals(events.Selected, Owner))
            events.SetSelected(null);
        else
            OnDeselect();
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string text) => SetText(text ?? string.Empty, notify: false);

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            UiSystem.Of(Runtime).Events.SetSelected(Owner);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
    }

    /// <inheritdoc/>
    public void OnSelect()
    {
        IsFocused = true;
        _caret = _anchor = _text.Length;
        Refresh();
    }

    /// <inheritdoc/>
    public void OnDeselect()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        _anchor = _caret;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Applies one frame of keyboard input; called by the frame step while focused.</summary>
    internal void ProcessKeys(IInputState input)
    {
        if (!IsFocused)
            return;
        var control = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        var shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if (input.WasKeyPressed(Key.Escape))
        {
            // The key was the field's: nothing behind it sees this Escape as the back key.
            UiSystem.Of(Runtime).MarkKeyboardReleased();
            DeactivateInputField();
            return;
        }
        if (input.WasKeyPressed(Key.Enter))
        {
            UiSystem.Of(Runtime).MarkKeyboardReleased();
            OnSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        if (control)
        {
            if (input.WasKeyPressed(Key.A))
            {
                _anchor = 0;
                _caret = _text.Length;
            }
            if (input.WasKeyPressed(Key.C) || input.WasKeyPressed(Key.X))
            {
                // A password is never copied out of its field.
                if (HasSelection && ContentType != InputContentType.Password)
                    UiSystem.Of(Runtime).Clipboard.SetText(SelectedText);
                if (input.WasKeyPressed(Key.X))
                    Insert(string.Empty);
            }
            if (input.WasKeyPressed(Key.V))
                Insert(UiSystem.Of(Runtime).Clipboard.GetText());
        }
        else if (input.TypedText.Length > 0)
        {
            Insert(input.TypedText);
        }
        if (input.WasKeyPressed(Key.Backspace))
        {
            if (!HasSelection)
                _anchor = Step(_caret, -1);
            Insert(string.Empty);
        }
        if (input.WasKeyPressed(Key.Delete))
        {
            if (!HasSelection)
                _anchor = Step(_caret, 1);
            Insert(string.Empty);
        }
        if (input.WasKeyPressed(Key.Left))
            MoveCaret(HasSelection && !shift ? Math.Min(_caret, _anchor) : Step(_caret, -1), shift);
        if (input.WasKeyPressed(Key.Right))
            MoveCaret(HasSelection && !shift ? Math.Max(_caret, _anchor) : Step(_caret, 1), shift);
        if (input.WasKeyPressed(Key.Home))
            MoveCaret(0, shift);
        if (input.WasKeyPressed(Key.End))
            MoveCaret(_text.Length, shift);
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnCreate() => Refresh();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (IsFocused && !IsInteractable())
            DeactivateInputField();
        ProcessKeys(Runtime.Input);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        TextComponent = map.MapOrNull(TextComponent);
        Placeholder = map.MapOrNull(Placeholder);
        Caret = map.MapOrNull(Caret);
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
        OnSubmit = new UiEvent<string>();
        IsFocused = false;
    }

    private bool HasSelection => _caret != _anchor;

    private string SelectedText => _text[Math.Min(_caret, _anchor)..Math.Max(_caret, _anchor)];

    private void MoveCaret(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend)
            _anchor = _caret;
    }

    private void Insert(string typed)
    {
        var start = Math.Min(_caret, _anchor);
        var end = Math.Max(_caret, _anchor);
        var accepted = Filter(typed, start);
        var text = string.Concat(_text.AsSpan(0, start), accepted, _text.AsSpan(end));
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
        {
            // Only as much as fits is taken; what was there stays.
            var room = Math.Max(0, CharacterLimit - (_text.Length - (end - start)));
            accepted = Cut(accepted, room);
            text = string.Concat(_text.AsSpan(0, start), accepted, _text.AsSpan(end));
        }
        _caret = _anchor = start + accepted.Length;
        if (!string.Equals(text, _text, StringComparison.Ordinal))
            SetText(text, notify: true, keepCaret: true);
    }

    private string Filter(string typed, int at)
    {
        if (typed.Length == 0)
            return typed;
        var builder = new StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            if (c is '\n' or '\r' or '\t' || char.IsControl(c))
                continue;
            if (ContentType == InputContentType.IntegerNumber && !char.IsAsciiDigit(c) && !(c == '-' && at + builder.Length == 0 && !_text.StartsWith('-')))
                continue;
            builder.Append(c);
        }
        return builder.ToString();
    }

    private void SetText(string text, bool notify, bool keepCaret = false)
    {
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
            text = Cut(text, CharacterLimit);
        var changed = !string.Equals(text, _text, StringComparison.Ordinal);
        _text = text;
        if (!keepCaret)
            _caret = _anchor = Math.Min(_caret, text.Length);
        Refresh();
        if (changed && notify)
            OnValueChanged.Invoke(text);
    }

    // Cutting never splits a character made of two UTF-16 units.
    private static string Cut(string text, int length)
    {
        if (text.Length <= length)
            return text;
        if (length > 0 && char.IsHighSurrogate(text[length - 1]))
            length--;
        return text[..length];
    }

    private int Step(int from, int direction)
    {
        var to = Math.Clamp(from + direction, 0, _text.Length);
        if (direction < 0 && to > 0 && char.IsLowSurrogate(_text[to]) && char.IsHighSurrogate(_text[to - 1]))
            to--;
        else if (direction > 0 && to < _text.Length && char.IsLowSurrogate(_text[to]))
            to++;
        return to;
    }

    private void Refresh()
    {
        if (TextComponent is { } label)
        {
            label.RichText = false;
            label.Value = ShownText;
        }
        if (Placeholder is { } placeholder)
            placeholder.Enabled = _text.Length == 0;
        Caret?.Show(this, IsFocused, _caret, _anchor);
    }
}
