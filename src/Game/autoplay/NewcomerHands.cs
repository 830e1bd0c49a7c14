using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// <see cref="NewcomerAutoplay"/>'s hands on the keyboard and the mouse, through the engine's scripted
/// input (the path the window's devices take). A key or the mouse button, once pressed or let go,
/// stays so for at least <see cref="MinTapSeconds"/>: a person cannot tap faster. Wanted changes
/// made sooner wait until then.
/// </summary>
public sealed class NewcomerHands
{
    public const float MinTapSeconds = 0.25f;

    static readonly KeyCode[] Keys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];
    readonly bool[] _want = new bool[4], _held = new bool[4];
    readonly float[] _changedAt = [-9f, -9f, -9f, -9f];

    bool _pointerHeld, _pointerWanted, _clickPending;
    Vector2 _pointerAt;
    float _pointerChangedAt = -9f;

    static ScriptedInput? Script => GameHost.Current?.Input;

    /// <summary>The mouse button is down (holding a button, or in the middle of a click).</summary>
    public bool pointerDown => _pointerHeld;

    public Vector2 pointerAt => _pointerAt;

    /// <summary>Seconds the keys W, A, S, D and the mouse button have been in their present state.</summary>
    public float HeldFor(int key, float now) => now - _changedAt[key];

    public bool Held(int key) => _held[key];

    public void Keys4(bool w, bool a, bool s, bool d)
    {
        _want[0] = w;
        _want[1] = a;
        _want[2] = s;
        _want[3] = d;
    }

    public void LetGoOfKeys() => Keys4(false, false, false, false);

    /// <summary>Presses the mouse at <paramref name="point"/> and lets go once the tap's time is up.</summary>
    public bool Click(Vector2 point, float now)
    {
        if (_pointerHeld || _clickPending || now - _pointerChangedAt < MinTapSeconds) return false;
        _pointerAt = point;
        _pointerWanted = false;
        _clickPending = true;
        Down(now);
        return true;
    }

    /// <summary>Presses the mouse at <paramref name="point"/> and keeps it down until <see cref="LetGo"/>.</summary>
    public bool Hold(Vector2 point, float now)
    {
        if (_pointerHeld || now - _pointerChangedAt < MinTapSeconds) return false;
        _pointerAt = point;
        _pointerWanted = true;
        Down(now);
        return true;
    }

    public void LetGo() => _pointerWanted = false;

    /// <summary>Moves the mouse over <paramref name="point"/> without pressing (to read a name that shows on hover).</summary>
    public void Hover(Vector2 point)
    {
        if (_pointerHeld) return;
        _pointerAt = point;
        Script?.PointerMove(point);
    }

    void Down(float now)
    {
        Script?.PointerDown(_pointerAt);
        _pointerHeld = true;
        _pointerChangedAt = now;
    }

    /// <summary>Carries out what is wanted as far as the tap rule allows; call every frame.</summary>
    public void Update(float now)
    {
        var script = Script;
        if (script is null) return;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (_want[i] == _held[i] || now - _changedAt[i] < MinTapSeconds) continue;
            if (_want[i]) script.HoldKey(Keys[i]);
            else script.ReleaseKey(Keys[i]);
            _held[i] = _want[i];
            _changedAt[i] = now;
        }
        if (_pointerHeld && !_pointerWanted && now - _pointerChangedAt >= MinTapSeconds)
        {
            script.PointerUp();
            _pointerHeld = false;
            _clickPending = false;
            _pointerChangedAt = now;
        }
    }

    /// <summary>Everything let go at once (a new scene: what was held belongs to the old one).</summary>
    public void Reset(float now)
    {
        var script = Script;
        LetGoOfKeys();
        for (int i = 0; i < Keys.Length; i++)
        {
            if (_held[i]) script?.ReleaseKey(Keys[i]);
            _held[i] = false;
            _changedAt[i] = now;
        }
        if (_pointerHeld) script?.PointerUp();
        _pointerHeld = _pointerWanted = _clickPending = false;
        _pointerChangedAt = now;
    }
}
