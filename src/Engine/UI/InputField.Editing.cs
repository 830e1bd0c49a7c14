/*
 * Turns one frame's key presses and typed characters into edits of the focused field.
 * ProcessKeyboard handles the keys that end editing first, then shortcuts, deletion and caret
 * moves, and typed text last. Changes to the text go through SetText, which applies the limit,
 * keeps the caret within 0 to the text length, refreshes the display and notifies listeners.
 */
using System.Text;

namespace RoadCrew.Engine;

public sealed partial class InputField
{
    const float RepeatDelay = 0.45f, RepeatRate = 0.05f;
    KeyCode _repeatKey;
    float _repeatTimer;

    /// <summary>Applies this frame's keyboard input to the focused field (called by the UI module).</summary>
    internal void ProcessKeyboard(float dt)
    {
        // A field that was disabled while being edited gives up the focus here, and its listeners
        // still get onEndEdit.
        if (!isActiveAndEnabled || !IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Restored before editing ends, so that onEndEdit receives the old text.
            SetText(_original, notify: true);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            DeactivateInputField();
            return;
        }
        // Comes after Escape and Return, so a read-only field can still be left by key.
        if (readOnly) return;

        if (Input.control && Input.GetKeyDown(KeyCode.A)) _caret = _text.Length;
        if (Input.control && Input.GetKeyDown(KeyCode.C)) Clipboard.text = _text;
        // The box has one line, so pasted line breaks become spaces.
        if (Input.control && Input.GetKeyDown(KeyCode.V)) Insert(Clipboard.text.Replace("\r", "").Replace("\n", " "));
        if (Repeats(KeyCode.Backspace, dt) && _caret > 0)
        {
            int from = _caret - 1;
            // A character outside the basic plane takes two chars, which must go together: with
            // the caret at 2 after an emoji, from drops from 1 to 0.
            if (from > 0 && char.IsLowSurrogate(_text[from]) && char.IsHighSurrogate(_text[from - 1])) from--;
            string next = _text.Remove(from, _caret - from);
            // Moved before SetText, so that onValueChanged listeners see the new caret.
            _caret = from;
            SetText(next, notify: true);
        }
        if (Repeats(KeyCode.Delete, dt) && _caret < _text.Length)
            SetText(_text.Remove(_caret, 1), notify: true);
        if (Repeats(KeyCode.LeftArrow, dt)) _caret = Math.Max(0, _caret - 1);
        if (Repeats(KeyCode.RightArrow, dt)) _caret = Math.Min(_text.Length, _caret + 1);
        if (Input.GetKeyDown(KeyCode.Home)) _caret = 0;
        if (Input.GetKeyDown(KeyCode.End)) _caret = _text.Length;

        // Characters typed with Control held are shortcuts, not text (AltGr, which is Control+Alt, still types).
        if (!Input.control || Input.alt) Insert(Input.inputString);
    }

    void Insert(string typed)
    {
        if (typed.Length == 0) return;
        var accepted = new StringBuilder();
        foreach (char c in typed)
            if (Accepts(c, _text.Length + accepted.Length)) accepted.Append(c);
        // Cuts the insertion rather than the result, so text after the caret survives: with limit
        // 10 and 8 chars present, "abcd" adds "ab".
        if (_limit > 0) accepted.Length = Math.Min(accepted.Length, Math.Max(0, _limit - _text.Length));
        if (accepted.Length == 0) return;
        string inserted = _text.Insert(_caret, accepted.ToString());
        _caret += accepted.Length;
        SetText(inserted, notify: true);
    }

    /// <summary>
    /// position counts the text plus what was accepted so far, so an integer's minus sign is only
    /// taken into an empty field.
    /// </summary>
    bool Accepts(char c, int position)
    {
        if (char.IsControl(c)) return false;
        return contentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && _caret == 0),
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '.' && !_text.Contains('.')) || (c == '-' && _caret == 0),
            ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            ContentType.Name => char.IsLetter(c) || c == ' ' || c == '\'' || c == '-',
            _ => true,
        };
    }

    /// <summary>True on the press and then, while held, after a delay at a steady rate (real time).</summary>
    bool Repeats(KeyCode key, float dt)
    {
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatTimer = RepeatDelay;
            return true;
        }
        // Only the key pressed last repeats; pressing another one takes over the timer.
        if (_repeatKey != key || !Input.GetKey(key)) return false;
        _repeatTimer -= dt;
        if (_repeatTimer > 0f) return false;
        // Added rather than set, so lateness carries over: at -0.01 the next repeat is due in 0.04
        // seconds.
        _repeatTimer += RepeatRate;
        return true;
    }
}
