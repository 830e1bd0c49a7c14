namespace RoadCrew.Engine;

/// <summary>
/// The ears of the game. <see cref="volume"/> scales every sound (0..1, the game's master volume) and
/// <see cref="pause"/> freezes every audio source. The component itself marks the listening camera
/// (sounds are not placed in space, so it changes nothing).
/// </summary>
public sealed class AudioListener : Component
{
    static float _volume = 1f;

    public static float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True: every source stands still where it is (its time does not advance).</summary>
    public static bool pause { get; set; }

    /// <summary>The host is paused (the window is in the background): every sound holds, as with <see cref="pause"/>, menu clicks included.</summary>
    internal static bool HostPaused { get; set; }

    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    internal static void Reset()
    {
        _volume = 1f;
        pause = false;
        HostPaused = false;
    }
}
