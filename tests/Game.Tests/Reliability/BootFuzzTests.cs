/*
 * Boots the game on 80 generated pairs of remote document and preference file, leaving the checks
 * to FuzzProperties.Boot.
 */
using CsCheck;

namespace RoadCrew.Game.Tests.Reliability;

/// <summary>The whole start-up with generated remote documents and preference files.</summary>
public class BootFuzzTests
{
    [Fact]
    public void AnyDocumentAndPreferenceFile_TheGameReachesTheMenu_WithDefaultsForWhatWasRejected()
    {
        using var root = new TempDir();
        int n = 0;
        var inputs = Gen.Select(FuzzInputs.RemoteDocuments, FuzzInputs.PreferenceFiles);
        // The counter gives each boot its own folder, so no case reads another's files.
        FuzzInputs.Check(inputs, c => FuzzProperties.Boot(Path.Combine(root.Path, "boot" + n++), c.Item1, c.Item2), cases: 80, seed: 1203);
    }
}
