namespace RoadCrew.Game.Tests.Window;

/// <summary>The gameplay scene drawn in the window (child process under a virtual display).</summary>
[OneWindowAtATime]
public class GamePlayWindowTests
{
    [SkippableWindowFact]
    public void PlacedMachine_IsDrawn_WithItsSharedPartMeshes()
    {
        // The dumper truck is moved to level 4's start by the set-up, so it is drawn on its own
        // (shared box meshes, some of them instanced), not merged with the resting scenery.
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "level4.png");
        var result = AppProcess.Run(["--scene", "GamePlay", "--set", "level=4", "--frames", "60", "--screenshot", shot, "--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var png = PngImage.Load(shot);
        // The bed carries its load of stones at this level's start: its yellow shows below them.
        var bed = png.Average(640, 612, 8);
        Assert.True(bed.r > 170 && bed.g > 140 && bed.b < 90, $"the truck's yellow bed should show in the middle of the view, found {bed}");
        var chassis = png.Average(640, 690, 5);
        Assert.True(chassis.r < 90 && chassis.g < 90 && chassis.b < 100, $"its dark chassis should show under the bed, found {chassis}");
    }
}
