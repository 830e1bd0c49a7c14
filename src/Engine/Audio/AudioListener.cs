using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// The ears of the game. <see cref="volume"/> is the scripts' global volume (they turn it down for a
/// cut and up after it); the player's mix sits on top of it: <see cref="masterVolume"/> and the
/// <see cref="musicVolume"/> and <see cref="effectsVolume"/> of the two groups, each with a mute.
/// <see cref="pause"/> freezes every audio source. Sounds placed in space are heard from the live
/// listener component (the last one enabled), or from the main camera when there is none.
/// </summary>
public sealed class AudioListener : Component
{
    static float _volume = 1f, _master = 1f, _music = 1f, _effects = 1f;
    static readonly List<AudioListener> LiveListeners = new();

    /// <summary>The scripts' global volume, 0..1.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>The player's master volume, 0..1 (every sound).</summary>
    public static float masterVolume
    {
        get => _master;
        set => _master = Clamp01(value);
    }

    /// <summary>The player's music volume, 0..1 (sources of <see cref="AudioGroup.Music"/>).</summary>
    public static float musicVolume
    {
        get => _music;
        set => _music = Clamp01(value);
    }

    /// <summary>The player's effects volume, 0..1 (sources of <see cref="AudioGroup.Effects"/>).</summary>
    public static float effectsVolume
    {
        get => _effects;
        set => _effects = Clamp01(value);
    }

    public static bool masterMute { get; set; }
    public static bool musicMute { get; set; }
    public static bool effectsMute { get; set; }

    /// <summary>True: every source stands still where it is (its time does not advance).</summary>
    public static bool pause { get; set; }

    /// <summary>The host is paused (the window is in the background): every sound holds, as with <see cref="pause"/>, menu clicks included.</summary>
    internal static bool HostPaused { get; set; }

    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    /// <summary>What the mix gives a source of <paramref name="group"/>: the global volume, the master and the group's, mutes included.</summary>
    public static float GainOf(AudioGroup group)
    {
        if (masterMute) return 0f;
        float g = group == AudioGroup.Music ? (musicMute ? 0f : _music) : (effectsMute ? 0f : _effects);
        return _volume * _master * g;
    }

    /// <summary>Where sounds are heard from: position and the listener's right (null: nowhere, nothing is placed).</summary>
    internal static (Vector3 Position, Vector3 Right)? Ears()
    {
        Transform? t = LiveListeners.Count > 0 ? LiveListeners[^1].transform : Camera.main?.transform;
        return t is null ? null : (t.position, t.right);
    }

    internal override void EngineLiveChanged(bool live)
    {
        LiveListeners.Remove(this);
        if (live) LiveListeners.Add(this);
    }

    static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    internal static void Reset()
    {
        _volume = _master = _music = _effects = 1f;
        masterMute = musicMute = effectsMute = false;
        pause = false;
        HostPaused = false;
        LiveListeners.Clear();
    }
}
