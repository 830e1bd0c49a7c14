namespace RoadCrew.Engine;

/// <summary>
/// The system clipboard's text in the window (input fields paste with Ctrl+V and copy with Ctrl+C);
/// headless, a clipboard of the engine's own that tests can fill.
/// </summary>
public static class Clipboard
{
    static string _text = "";
    internal static Func<string?>? SystemRead;
    internal static Action<string>? SystemWrite;

    public static string text
    {
        get => SystemRead?.Invoke() ?? _text;
        set
        {
            _text = value ?? "";
            SystemWrite?.Invoke(_text);
        }
    }

    internal static void Reset()
    {
        _text = "";
        SystemRead = null;
        SystemWrite = null;
    }
}
