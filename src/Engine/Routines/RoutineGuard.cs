using System.Collections;

namespace RoadCrew.Engine;

/// <summary>
/// Runs a routine body so that an exception anywhere in it, nested routines included, ends only
/// that body: the caller's routine goes on. Timing is that of a nested routine (the body's waits
/// are handed to the scheduler as they are). Use it for steps a sequence must get past whatever
/// happens, such as the start-up.
/// </summary>
public static class RoutineGuard
{
    /// <summary>
    /// Yield the result from a routine in place of <paramref name="body"/>. When the body throws,
    /// the suspended frames above the failing one are disposed (their <c>finally</c> blocks run),
    /// <paramref name="onError"/> gets the exception and the guarded step ends.
    /// </summary>
    public static IEnumerator Catch(IEnumerator body, Action<Exception> onError)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(onError);
        var frames = new Stack<IEnumerator>(2);
        frames.Push(body);
        while (frames.Count > 0)
        {
            object? current;
            try
            {
                if (!frames.Peek().MoveNext())
                {
                    frames.Pop();
                    continue;
                }
                current = frames.Peek().Current;
            }
            catch (Exception e)
            {
                frames.Pop(); // the failing frame has already run its finally blocks
                Unwind(frames);
                onError(e);
                yield break;
            }
            if (current is IEnumerator nested)
            {
                frames.Push(nested);
                continue;
            }
            yield return current;
        }
    }

    static void Unwind(Stack<IEnumerator> frames)
    {
        while (frames.Count > 0)
        {
            if (frames.Pop() is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { Log.Error($"A routine's clean-up failed: {e}"); }
            }
        }
    }
}
