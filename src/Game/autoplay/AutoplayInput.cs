using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Autoplay's hands: keys held and released and UI objects pressed through the engine's scripted
/// input, the same path the window's keyboard and mouse take. Changes are queued only when the
/// script has nothing pending, so each lands in its own frame as a person's would.
/// </summary>
public sealed class AutoplayInput
{
    static readonly KeyCode[] DriveKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];

    static ScriptedInput? Script => GameHost.Current?.Input;

    public bool Busy => Script is not { } s || !s.idle;

    /// <summary>The object the pointer is holding down, if any.</summary>
    public GameObject? Holding { get; private set; }

    /// <summary>Holds exactly the keys in <paramref name="wanted"/> among W, A, S, D.</summary>
    public void SetKeys(bool w, bool a, bool s, bool d)
    {
        var script = Script;
        if (script is null || !script.idle) return;
        Span<bool> want = [w, a, s, d];
        for (int i = 0; i < DriveKeys.Length; i++)
        {
            bool held = script.IsHeld(DriveKeys[i]);
            if (want[i] && !held) script.HoldKey(DriveKeys[i]);
            else if (!want[i] && held) script.ReleaseKey(DriveKeys[i]);
        }
    }

    public void ReleaseKeys() => SetKeys(false, false, false, false);

    /// <summary>Clicks a UI object if a press at its centre reaches it; false otherwise.</summary>
    public bool Click(GameObject? target)
    {
        var script = Script;
        if (script is null || !script.idle || Holding is not null) return false;
        if (!PointerTargets.TryFindPressPoint(target, out var point, out _)) return false;
        script.Click(point);
        return true;
    }

    /// <summary>Presses a UI object and keeps holding it (a press-and-hold machine button).</summary>
    public bool Hold(GameObject? target)
    {
        var script = Script;
        if (script is null || !script.idle || Holding is not null) return false;
        if (!PointerTargets.TryFindPressPoint(target, out var point, out _)) return false;
        script.PointerDown(point);
        Holding = target;
        return true;
    }

    public void Release()
    {
        var script = Script;
        if (script is null || Holding is null) return;
        script.PointerUp();
        Holding = null;
    }

    public void Reset()
    {
        Release();
        var script = Script;
        if (script is null) return;
        foreach (var key in DriveKeys)
            if (script.IsHeld(key)) script.ReleaseKey(key);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
