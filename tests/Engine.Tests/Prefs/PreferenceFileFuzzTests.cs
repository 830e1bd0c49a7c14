using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Prefs;

/// <summary>Generated preference files, well-formed and damaged, against the real store on disk.</summary>
public class PreferenceFileFuzzTests
{
    [Fact]
    public void AnyFile_LoadsExactlyWhatItHolds_OrIsSetAsideWhole_AndLaterSavesWork()
    {
        using var root = new TempDir();
        using var host = TestHost.Start(root, new LambdaScene("S", () => { }));
        int n = 0;
        FuzzInputs.Check(FuzzInputs.PreferenceFiles, c => FuzzProperties.PreferenceFile(Path.Combine(root.Path, "case" + n++), c), cases: 3000, seed: 1201);
    }
}
