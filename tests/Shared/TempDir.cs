namespace RoadCrew.Tests;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "roadcrew-test-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public string File(string name, string text)
    {
        var p = System.IO.Path.Combine(Path, name);
        System.IO.File.WriteAllText(p, text);
        return p;
    }

    /// <summary>Makes a named pipe (a file that blocks whoever opens it until the other end does).</summary>
    public string Fifo(string name)
    {
        var p = System.IO.Path.Combine(Path, name);
        using var mk = System.Diagnostics.Process.Start("mkfifo", [p]) ?? throw new InvalidOperationException("mkfifo did not start");
        mk.WaitForExit();
        if (mk.ExitCode != 0) throw new InvalidOperationException($"mkfifo {p} failed");
        return p;
    }

    /// <summary>
    /// Runs <paramref name="work"/> and tells whether it ended within <paramref name="seconds"/>. A
    /// reader still blocked on <paramref name="fifo"/> then is let go (a writer opens the pipe), so a
    /// failing test does not leave a thread hanging.
    /// </summary>
    public static bool EndsWithin(double seconds, Action work, string? fifo = null)
    {
        var task = Task.Run(work);
        if (task.Wait(TimeSpan.FromSeconds(seconds))) return true;
        if (fifo is not null) using (var w = new FileStream(fifo, FileMode.Open, FileAccess.Write)) w.WriteByte((byte)'{');
        task.Wait(TimeSpan.FromSeconds(10));
        return false;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
