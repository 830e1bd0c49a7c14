namespace RoadCrew.Engine;

/// <summary>
/// A one-line text box. A press on it starts editing (<see cref="isFocused"/>): typed characters go in
/// at the caret, Backspace/Delete remove, Left/Right/Home/End move the caret, Return ends editing
/// (<see cref="onEndEdit"/>), Escape restores the text from before editing and ends it, and a press
/// elsewhere ends it. <see cref="characterLimit"/> (0: none) caps the length, also for text set by
/// code. The text is shown in <see cref="textComponent"/>; <see cref="placeholder"/> shows while empty.
/// </summary>
public sealed partial class InputField : Selectable, IPointerClickHandler
{
    string _text = "";
    int _limit;
    int _caret;
    string _original = "";
    Text? _textComponent;

    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, Password }

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    public ContentType contentType { get; set; } = ContentType.Standard;

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Longest text allowed; 0 for no limit. Lowering it shortens the current text.</summary>
    public int characterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && _text.Length > _limit) SetText(_text, notify: true);
        }
    }

    public Text? textComponent
    {
        get => _textComponent;
        set { _textComponent = value; RefreshDisplay(); }
    }

    public Graphic? placeholder { get; set; }

    public bool readOnly { get; set; }

    public bool isFocused { get; private set; }

    /// <summary>Caret position as an index into <see cref="text"/>.</summary>
    public int caretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_limit > 0 && value.Length > _limit) value = value[.._limit];
        if (value == _text)
        {
            RefreshDisplay();
            return;
        }
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        RefreshDisplay();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Starts editing, with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (isFocused) return;
        Module?.Focus(this);
        isFocused = true;
        _original = _text;
        _caret = _text.Length;
    }

    /// <summary>Ends editing and calls the <see cref="onEndEdit"/> listeners.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        Module?.Unfocus(this);
        onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    internal override void EngineLiveChanged(bool live)
    {
        base.EngineLiveChanged(live);
        if (!live && isFocused) DeactivateInputField();
        if (live) RefreshDisplay();
    }

    void RefreshDisplay()
    {
        if (_textComponent is not null && !_textComponent.IsDestroyed)
            _textComponent.text = contentType == ContentType.Password ? new string('*', _text.Length) : _text;
        if (placeholder is not null && !placeholder.IsDestroyed) placeholder.enabled = _text.Length == 0;
    }
}
