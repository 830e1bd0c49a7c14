using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Lets a key be held in place of the pointer on a press-and-hold control: the key going down
/// presses the object (its pointer-down handlers), letting go releases it (pointer-up). Only while
/// the object is shown and not covered, so a dialog or an ad over the HUD blocks the key as it
/// blocks the mouse; hiding the object lets go of it.
/// </summary>
public sealed class KeyHold : Behaviour
{
    public KeyCode[] keys = [];

    readonly PointerEventData _data = new();
    bool _down;

    public bool held => _down;

    protected override void Update()
    {
        bool key = false;
        foreach (var k in keys) key |= Input.GetKey(k);
        if (key && !_down)
        {
            // A press starts only on a fresh key-down, as a finger lands only once.
            bool fresh = false;
            foreach (var k in keys) fresh |= Input.GetKeyDown(k);
            if (!fresh || !PointerTargets.TryFindPressPoint(gameObject, out _, out _)) return;
            _down = true;
            foreach (var h in GetComponents<IPointerDownHandler>()) h.OnPointerDown(_data);
        }
        else if (!key && _down) Release();
    }

    protected override void OnDisable()
    {
        if (_down) Release();
    }

    void Release()
    {
        _down = false;
        foreach (var h in GetComponents<IPointerUpHandler>()) h.OnPointerUp(_data);
    }
}
