namespace RoadCrew.App;

/// <summary>The program's icon, built into the program (a single-file release has no files beside it to read).</summary>
public static class ProgramIcon
{
    static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>The PNG of each size the program carries, smallest first.</summary>
    public static IReadOnlyList<byte[]> Pngs()
    {
        var pngs = new List<byte[]>();
        var assembly = typeof(ProgramIcon).Assembly;
        foreach (int size in Sizes)
        {
            using var stream = assembly.GetManifestResourceStream($"icon-{size}.png");
            if (stream is null) continue;
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            pngs.Add(bytes.ToArray());
        }
        return pngs;
    }
}
