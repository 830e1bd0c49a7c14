namespace RoadCrew.Engine;

/// <summary>Base of the values a routine may yield to wait.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits the given seconds of scaled time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds (checked once per frame in the routine phase).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Resumes right after the next fixed step (after its physics and trigger callbacks).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Resumes at the end of the frame, after LateUpdate (before drawing).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>
/// Shared wait values, for routines that wait again and again (a monitor's loop, a text typed
/// letter by letter): the waits hold nothing but their length, so one object per length serves
/// every routine, and a loop allocates nothing.
/// </summary>
public static class Waits
{
    const int MaxKept = 256;
    static readonly Dictionary<float, WaitForSeconds> Scaled = new();
    static readonly Dictionary<float, WaitForSecondsRealtime> Real = new();

    public static readonly WaitForFixedUpdate FixedUpdate = new();
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>A wait of <paramref name="seconds"/> of scaled time.</summary>
    public static WaitForSeconds Seconds(float seconds) => Get(Scaled, seconds, static s => new WaitForSeconds(s));

    /// <summary>A wait of <paramref name="seconds"/> of real time.</summary>
    public static WaitForSecondsRealtime Realtime(float seconds) => Get(Real, seconds, static s => new WaitForSecondsRealtime(s));

    static T Get<T>(Dictionary<float, T> kept, float seconds, Func<float, T> make)
    {
        lock (kept)
        {
            if (kept.TryGetValue(seconds, out var wait)) return wait;
            if (kept.Count >= MaxKept) kept.Clear();   // lengths that keep changing: start over rather than grow
            return kept[seconds] = make(seconds);
        }
    }
}
