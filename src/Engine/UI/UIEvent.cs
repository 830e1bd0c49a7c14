namespace RoadCrew.Engine;

/// <summary>
/// A list of parameterless listeners (a button's click). Listeners run in the order they were added;
/// one that throws is logged and the others still run. Adding or removing during an invoke takes
/// effect at the next invoke.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new();
    Action[] _snapshot = [];
    bool _changed;

    public int listenerCount => _listeners.Count;

    /// <summary>How many times <paramref name="listener"/> is registered.</summary>
    public int CountOf(Action listener)
    {
        int n = 0;
        foreach (var l in _listeners)
            if (l.Equals(listener)) n++;
        return n;
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one registration of the listener (delegates to the same method of the same object are equal).</summary>
    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        foreach (var l in _snapshot)
        {
            try { l(); }
            catch (Exception e) { Log.Error($"A UI listener ({l.Method.DeclaringType?.Name}.{l.Method.Name}) failed: {e}"); }
        }
    }
}
