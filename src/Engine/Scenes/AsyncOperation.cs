namespace RoadCrew.Engine;

/// <summary>Progress of a background scene load.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    /// <summary>0 while waiting, 0.9 once built, 1 when the scene became active.</summary>
    public float progress { get; internal set; }

    /// <summary>Called on the main thread when the scene is active (at once if it already is).</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }
}
