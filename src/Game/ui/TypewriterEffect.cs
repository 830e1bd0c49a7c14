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
    /// <summary>The text typed. Setting it makes every start of it once, so typing allocates nothing (the scene sets it while it is built).</summary>
    public string fullText
    {
        get => _fullText;
        set
        {
            _fullText = value ?? "";
            _prefixes = MakePrefixes(_fullText);
        }
    }

    string _fullText = "";
    string[] _prefixes = [""];   // _prefixes[n]: the first n units of the text

    public float typingSpeed = 0.05f;

    /// <summary>Held for a typing sound; nothing plays it.</summary>
    public AudioSource? typingAudio;

    public bool startOnAwake = true;

    // Typing is state advanced each frame, not a routine: a line shown allocates nothing.
    bool _typing;
    string _typingText = "";
    string[] _typingPrefixes = [""];
    int _typed;
    double _nextAt;
    bool _started;
    bool _startedTyping;

    protected override void Start()
    {
        _started = true;
        if (startOnAwake) StartTyping();
    }

    // Hiding the object ends the typing; without this a line hidden mid-typing would stay cut off.
    protected override void OnEnable()
    {
        if (_started && startOnAwake) StartTyping();
    }

    protected override void OnDisable() => _typing = false;

    /// <summary>Types from an empty text, stopping a typing in progress first.</summary>
    public void StartTyping()
    {
        StopTyping();
        if (!gameObject.activeInHierarchy) return;
        Begin(targetText, _fullText);
        Begin(targetTextA, _fullText);
        _typingText = _fullText;
        _typingPrefixes = _prefixes;
        _typed = 0;
        _typing = true;
        _startedTyping = true;
        TypeNext();
    }

    /// <summary>Whether the last start has typed the whole text (false while typing, and after a stop part-way).</summary>
    public bool finished => !_typing && _typed >= _typingText.Length && _startedTyping;

    /// <summary>Stops typing; the fields keep what was typed so far.</summary>
    public void StopTyping() => _typing = false;

    public void SetTextAndType(string newText)
    {
        fullText = newText;
        StartTyping();
    }

    protected override void Update()
    {
        if (_typing && Time.timeAsDouble + 1e-6 >= _nextAt) TypeNext();
    }

    /// <summary>One more unit into both fields, then a wait of <see cref="typingSpeed"/> (the end comes with the last unit).</summary>
    void TypeNext()
    {
        if (_typed >= _typingText.Length)
        {
            _typing = false;
            return;
        }
        _typed++;
        Append(targetText, _typingPrefixes, _typed);
        Append(targetTextA, _typingPrefixes, _typed);
        _nextAt = Time.timeAsDouble + typingSpeed;
    }

    static string[] MakePrefixes(string text)
    {
        var made = new string[text.Length + 1];
        made[0] = "";
        for (int n = 1; n < text.Length; n++) made[n] = text[..n];
        made[^1] = text;
        return made;
    }

    /// <summary>Adds the n-th unit; a field written in between keeps what was written in front of what follows.</summary>
    static void Append(Text? field, string[] prefixes, int n)
    {
        if (!field) return;
        if (ReferenceEquals(field!.text, prefixes[n - 1])) field.text = prefixes[n];
        else field.text += prefixes[^1][n - 1];
    }

    static void Begin(Text? field, string whole)
    {
        if (!field) return;
        field!.text = "";
        field.layoutText = whole;
    }
}
