using System.Diagnostics;

namespace RoadCrew.Engine;

/// <summary>
/// Keeps the frame cap (<see cref="Application.targetFrameRate"/>) by sleeping after a frame until
/// the next one is due. The host paces frames itself rather than leaving it to the drawing library,
/// so the time a frame takes to make is known apart from the wait (the 3D's resolution follows it).
/// Frames are due at fixed times: a sleep that ends a little late is made up by the next one.
/// </summary>
internal sealed class FramePacer
{
    long _due;

    /// <summary>Waits until the next frame is due at <paramref name="fps"/> a second (0 or less: no wait).</summary>
    public void Wait(int fps)
    {
        long now = Stopwatch.GetTimestamp();
        if (fps <= 0)
        {
            _due = now;
            return;
        }
        long period = Stopwatch.Frequency / fps;
        _due += period;
        // Far behind (a long frame, the first one, a new cap): start counting again from now.
        if (_due < now - period || _due > now + 2 * period) _due = now;
        else if (_due > now) Thread.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling((_due - now) * 1000.0 / Stopwatch.Frequency)));
    }
}
