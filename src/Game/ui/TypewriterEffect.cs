using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Types <see cref="fullText"/> into <see cref="targetText"/> and <see cref="targetTextA"/> one
/// UTF-16 unit every <see cref="typingSpeed"/> seconds of scaled time (a paused game holds it). The
/// letters stand where the finished text puts them. With <see cref="startOnAwake"/> it types when
/// its object is first shown and again each time it is shown after being hidden.
/// </summary>
public sealed class TypewriterEffect : Behaviour
{
    public Text? targetText;
    public Text? targetTextA;
    public string fullText = "";
    public float typingSpeed = 0.05f;

    /// <summary>Held for a typing sound; nothing plays it.</summary>
    public AudioSource? typingAudio;

    public bool startOnAwake = true;

    Routine? _typing;
    bool _started;

    protected override void Start()
    {
        _started = true;
        if (startOnAwake) StartTyping();
    }

    // Hiding the object ends the routine; without this a line hidden mid-typing would stay cut off.
    protected override void OnEnable()
    {
        if (_started && startOnAwake) StartTyping();
    }

    /// <summary>Types from an empty text, stopping a typing in progress first.</summary>
    public void StartTyping()
    {
        StopTyping();
        if (!gameObject.activeInHierarchy) return;
        _typing = StartRoutine(Type());
    }

    /// <summary>Stops typing; the fields keep what was typed so far.</summary>
    public void StopTyping()
    {
        if (_typing is null) return;
        StopRoutine(_typing);
        _typing = null;
    }

    public void SetTextAndType(string newText)
    {
        fullText = newText ?? "";
        StartTyping();
    }

    IEnumerator Type()
    {
        string text = fullText ?? "";
        Begin(targetText, text);
        Begin(targetTextA, text);
        foreach (char unit in text)
        {
            if (targetText) targetText!.text += unit;
            if (targetTextA) targetTextA!.text += unit;
            yield return Waits.Seconds(typingSpeed);
        }
    }

    static void Begin(Text? field, string whole)
    {
        if (!field) return;
        field!.text = "";
        field.layoutText = whole;
    }
}
