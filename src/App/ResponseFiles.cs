using System.Text;
using RoadCrew.Engine;

namespace RoadCrew.App;

/// <summary>
/// Expands response files (<c>roadcrew @play.rsp</c>) before the options are parsed: each line of
/// the file gives one or more arguments (split at spaces, "double quotes" keep spaces), blank lines
/// and lines starting with # are passed over, and an argument starting with @ names a further file.
/// Only small regular files are read: a pipe would wait for ever, /dev/zero never ends, and a file
/// naming itself would expand without end, so each of those is refused with its reason.
/// </summary>
public static class ResponseFiles
{
    /// <summary>A response file is a few lines: anything larger is not one.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>How many files deep one may name another.</summary>
    public const int MaxDepth = 8;

    /// <summary>The arguments with every response file expanded; null, with the reason, when one cannot be used.</summary>
    public static List<string>? Expand(IReadOnlyList<string> args, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(args);
        var expanded = new List<string>(args.Count);
        problem = null;
        return ExpandInto(args, expanded, [], ref problem) ? expanded : null;
    }

    static bool ExpandInto(IReadOnlyList<string> args, List<string> into, List<string> chain, ref string? problem)
    {
        foreach (var arg in args)
        {
            if (arg.Length < 2 || arg[0] != '@')
            {
                into.Add(arg);
                continue;
            }
            var name = arg[1..];
            string path;
            try { path = Path.GetFullPath(name); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                problem = $"response file {Shown(name)} is not a usable path.";
                return false;
            }
            if (chain.Contains(path))
            {
                problem = chain[^1] == path
                    ? $"response file {Shown(name)} names itself."
                    : $"response file {Shown(name)} names itself through {Shown(chain[^1])}.";
                return false;
            }
            if (chain.Count >= MaxDepth)
            {
                problem = $"response files name each other more than {MaxDepth} deep (at {Shown(name)}).";
                return false;
            }
            if (Read(name, path, out problem) is not { } lines) return false;
            chain.Add(path);
            bool ok = ExpandInto(Split(lines), into, chain, ref problem);
            chain.RemoveAt(chain.Count - 1);
            if (!ok) return false;
        }
        return true;
    }

    static string? Read(string name, string path, out string? problem)
    {
        problem = LocalFile.KindOf(path) switch
        {
            LocalFileKind.Missing => $"response file {Shown(name)} does not exist.",
            LocalFileKind.Directory => $"response file {Shown(name)} is a folder, not a file.",
            LocalFileKind.Special => $"response file {Shown(name)} is not a regular file (a pipe, device or socket).",
            _ => null,
        };
        if (problem is not null) return null;
        if (!LocalFile.TryReadAll(path, MaxFileBytes, out var bytes, out var why))
        {
            problem = $"response file {Shown(name)} {why}.";
            return null;
        }
        if (!Utf8Text.TryDecode(bytes, out var text, out why))
        {
            problem = $"response file {Shown(name)} {why}.";
            return null;
        }
        return text;
    }

    /// <summary>The arguments of a response file's text.</summary>
    public static List<string> Split(string text)
    {
        var args = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var current = new StringBuilder();
            bool quoted = false, any = false;
            foreach (char c in line)
            {
                if (c == '"') { quoted = !quoted; any = true; }
                else if (char.IsWhiteSpace(c) && !quoted)
                {
                    if (any) args.Add(current.ToString());
                    current.Clear();
                    any = false;
                }
                else { current.Append(c); any = true; }
            }
            if (any) args.Add(current.ToString());
        }
        return args;
    }

    static string Shown(string path) => path.Length <= 120 ? $"\"{path}\"" : $"\"{path[..60]}…{path[^40..]}\"";
}
