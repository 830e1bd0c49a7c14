using System.Runtime.InteropServices;

namespace RoadCrew.Engine;

/// <summary>What a path names on disk.</summary>
public enum LocalFileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>An ordinary file (or a link to one).</summary>
    Regular,
    Directory,
    /// <summary>A named pipe, device, socket or anything else that is not data at rest.</summary>
    Special,
}

/// <summary>
/// Reading the game's own files safely: only regular files, and never more than a stated number
/// of bytes, whatever size the file claims. A named pipe would block the reader until someone
/// writes to it and a device such as /dev/zero never ends, so neither is opened at all.
/// Any thread.
/// </summary>
public static partial class LocalFile
{
    /// <summary>What <paramref name="path"/> names; symbolic links are followed.</summary>
    public static LocalFileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux() && TryStatType(path, out var kind)) return kind;
        // Elsewhere the file system has no pipes or devices under a data folder.
        if (File.Exists(path)) return LocalFileKind.Regular;
        return Directory.Exists(path) ? LocalFileKind.Directory : LocalFileKind.Missing;
    }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/> bytes. False, with the reason
    /// in <paramref name="problem"/> ("does not exist", "is not a regular file", "is too large ..."
    /// or the system's message), when it cannot; never throws for what is on disk.
    /// </summary>
    public static bool TryReadAll(string path, int maxBytes, out byte[] data, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        data = [];
        switch (KindOf(path))
        {
            case LocalFileKind.Missing: problem = "does not exist"; return false;
            case LocalFileKind.Directory: problem = "is a folder, not a file"; return false;
            case LocalFileKind.Special: problem = "is not a regular file (a pipe, device or socket)"; return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // The reported length is only a hint: read until the end, and stop one byte past the limit.
            var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
            using var collected = new MemoryStream();
            int read;
            while ((read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1L - collected.Length))) > 0)
            {
                collected.Write(buffer, 0, read);
                if (collected.Length > maxBytes)
                {
                    problem = $"is too large (over {maxBytes} bytes)";
                    return false;
                }
            }
            data = collected.ToArray();
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Moves a damaged file (or whatever stands in its place) out of the way to "NAME.bad", or to
    /// "NAME.2.bad", "NAME.3.bad"... when earlier ones are kept, so no evidence is overwritten.
    /// </summary>
    public static bool TryMoveAside(string path, out string movedTo, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        movedTo = path + ".bad";
        for (int n = 2; KindOf(movedTo) != LocalFileKind.Missing; n++) movedTo = $"{path}.{n}.bad";
        try
        {
            if (KindOf(path) == LocalFileKind.Directory) Directory.Move(path, movedTo);
            else File.Move(path, movedTo);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Makes room to write a whole file at <paramref name="path"/>: a folder, pipe or device there holds
    /// no saved data and nothing can be written over it, so it is moved aside (with a warning). False,
    /// with the reason, when it cannot be moved.
    /// </summary>
    public static bool TryClearForWriting(string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = "";
        var kind = KindOf(path);
        if (kind is LocalFileKind.Missing or LocalFileKind.Regular) return true;
        string what = kind == LocalFileKind.Directory ? "folder" : "special file";
        if (TryMoveAside(path, out var aside, out var why))
        {
            Log.Warning($"{Path.GetFileName(path)} was a {what} in the way of saving; moved to {Path.GetFileName(aside)}.");
            return true;
        }
        problem = $"{Path.GetFileName(path)} is a {what} that cannot be moved ({why})";
        return false;
    }

    /// <summary>True when <paramref name="path"/> is missing or a regular file, so opening it to write cannot block.</summary>
    public static bool IsWritableTarget(string path) => KindOf(path) is LocalFileKind.Missing or LocalFileKind.Regular;

    // statx has the same layout on every Linux architecture: stx_mask at 0, stx_mode (16 bits) at 28.
    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int StatxBufferBytes = 256;
    const int ModeOffset = 28;
    const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000;
    const int NoSuchFile = 2, NotADirectory = 20, NameTooLong = 36;

    static bool _statUnavailable;

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    static unsafe bool TryStatType(string path, out LocalFileKind kind)
    {
        kind = LocalFileKind.Missing;
        if (_statUnavailable) return false;
        byte* buffer = stackalloc byte[StatxBufferBytes];
        int result;
        try { result = Statx(AtFdCwd, path, 0, StatxType, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _statUnavailable = true;
            return false;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchFile or NotADirectory or NameTooLong) return true; // nothing there (kind stays Missing)
            return false;
        }
        if ((*(uint*)buffer & StatxType) == 0) return false;
        int type = *(ushort*)(buffer + ModeOffset) & TypeMask;
        kind = type switch
        {
            TypeRegular => LocalFileKind.Regular,
            TypeDirectory => LocalFileKind.Directory,
            _ => LocalFileKind.Special,
        };
        return true;
    }
}
