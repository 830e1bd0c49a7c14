/*
 * Keeps listeners in a list but calls them from an array that Invoke rebuilds only after a change.
 * Listeners can therefore add or remove during a call without upsetting the running loop, and
 * repeated invokes reuse the array.
 */
namespace RoadCrew.Engine;

/// <summary>A list of listeners that take one value (a slider's value, an input field's text). See <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    Action<T>[] _snapshot = [];
    bool _changed;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        // The loop holds the array it began with, so a nested Invoke that replaces _snapshot does
        // not affect it.
        foreach (var l in _snapshot)
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"A UI listener ({l.Method.DeclaringType?.Name}.{l.Method.Name}) failed: {e}"); }
        }
    }
}
