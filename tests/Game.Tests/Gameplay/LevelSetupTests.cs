/*
 * Starts the gameplay scene at a zero-based level index through GamePlayHost and checks the state
 * it comes up in: shown objects, driven vehicle, camera, weather, light, timer and road wetness.
 * One table covers indices 0 to 7. The other tests look at the truck's figures at index 3, at both
 * sides of the memory limit that decides whether level 0 plays its opening, and at the instruction
 * line that stays up while the worker is on foot. Each test starts its own host and disposes it at
 * the end.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>What the gameplay scene sets up for each level index.</summary>
public class LevelSetupTests
{
    // level, player element shown, machine slot driven, camera distance (0: not set), rain, follow camera on
    [Theory]
    [InlineData(0, 0, 0, 0f, true, false)]
    [InlineData(1, 1, 1, 0f, false, false)]
    [InlineData(2, 2, 2, 0f, false, false)]
    [InlineData(3, 2, 2, 8f, false, true)]
    [InlineData(4, 5, 4, 8f, false, true)]
    [InlineData(5, 6, 5, 9f, false, true)]
    [InlineData(6, 7, 6, 8.7f, false, true)]
    [InlineData(7, 8, 7, 10f, false, true)]
    public void SetUp_ShowsTheLevelsMachineWeatherAndCamera(int level, int element, int slot, float distance, bool rain, bool cameraOn)
    {
        using var g = GamePlayHost.Start(level);
        var m = g.Manager;
        var hud = g.Hud;

        for (int i = 0; i < 8; i++) Assert.Equal(i == level, m.levels[i].activeSelf);
        // Player elements and vehicle slots are numbered apart: they agree up to 2, but from index
        // 4 on the slot is one below the element (element 5 drives slot 4), because element 4 is
        // the worker.
        Assert.True(m.player[element].activeSelf);
        Assert.Equal(level is 1 or 2, m.player[4].activeSelf);   // level 0 shows the worker after its opening
        Assert.Same(hud.rcc[slot], g.ActiveVehicle);
        Assert.Equal(cameraOn, m.rccCamera.activeSelf);
        if (distance > 0f) Assert.Equal(distance, m.cameraa.thirdPersonDistance);
        Assert.Equal(rain, m.RainParticle[0].activeSelf && m.RainParticle[1].activeSelf);
        Assert.Same(rain ? hud.rainSkybox : hud.daySkybox, RenderSettings.skybox);
        Assert.Equal(rain ? 0.7f : 2.2f, hud.sunLight.intensity);
        Assert.Equal(level >= 3, m.startBtn.activeSelf);
        Assert.Equal(level == 0, m.startscene[0].activeSelf);
        Assert.Equal(level != 0, hud.timerRunning);   // level 0 counts down only from boarding
        Assert.Equal(" " + (level + 1), hud.levelText.text);
        Assert.Equal(rain ? 1f : 0f, m.roadWetness.roadMaterial![0].GetFloat("_GlobalWetness"));
        if (level >= 3)
        {
            // Height is left out and the X and Z offsets are added up, so 0.03 m off on both axes
            // already fails.
            var (at, place) = (m.player[element].transform.position, m.Startpositions[level].position);
            Assert.True(MathF.Abs(at.X - place.X) + MathF.Abs(at.Z - place.Z) < 0.05f, $"{at} is not at the start place {place}");
        }
    }

    [Fact]
    public void SetUp_GivesTheLoadedTruckItsSpeedAndTorque_AtLevelIndex3()
    {
        using var g = GamePlayHost.Start(3);
        // Indices 2 and 3 both drive slot 2; the figures are pinned for index 3 alone.
        var truck = g.Hud.rcc[2];
        Assert.Equal((170f, 500f), (truck.maxSpeed, truck.engineTorque));
    }

    [Fact]
    public void LowMemoryDevice_SkipsTheLevelZeroOpening_ButKeepsTheRain()
    {
        // 2100 MB still counts as low memory and 2101 MB in the next test does not, so the two
        // together pin the limit to a single megabyte.
        using var g = GamePlayHost.Start(0, memoryMB: 2100);
        var m = g.Manager;
        Assert.False(m.startscene[0].activeSelf);
        Assert.True(m.RainParticle[0].activeSelf);
        Assert.Same(g.Hud.rainSkybox, RenderSettings.skybox);
        Assert.True(g.Host.Logged("Quality settingis 0"));
        Assert.False(g.Host.Logged("StartScene1"));
        Assert.True(m.player[4].activeSelf);           // the skip put the worker on foot
        Assert.False(m.MinimapRenderer.activeSelf);
        Assert.All(m.Thunderrr, t => Assert.False(t.activeSelf));
        Assert.Equal(200f, m.myCam.farClipPlane);
        Assert.Equal(2, m.traffic.vehicleCount);
        Assert.True(m.textLines[0].activeSelf);        // instruction line 0: walk to the car
        g.Host.RunFor(5.1);
        Assert.True(m.textLines[0].activeSelf, "its script asks it to go after 5 s, but the worker has not boarded yet");
    }

    [Fact]
    public void RegularDevice_PlaysTheRainyOpening_AtLevelIndex0()
    {
        using var g = GamePlayHost.Start(0, memoryMB: 2101);
        Assert.True(g.Manager.startscene[0].activeSelf);
        Assert.True(g.Host.Logged("StartScene1"));
        Assert.False(g.Host.Logged("Quality settingis 0"));
        Assert.False(g.Manager.player[4].activeSelf);
    }

    [Theory]
    [InlineData(1, 8.0, "BreakerBoardingZone")]
    [InlineData(2, 10.0, "TruckBoardingZone")]
    public void OnFootLevels_KeepTheirFirstLineAndTheWalkingControls_UntilTheWorkerBoards(int level, double seconds, string zone)
    {
        // The line asks the player to walk: it stays past its script's time, and the controls with it.
        using var g = GamePlayHost.Start(level);
        var line = g.Manager.textLines[level == 1 ? 1 : 4];
        Assert.True(line.activeSelf);
        Assert.True(g.Manager.ThirdPersonCanvas.activeSelf);
        // Runs 0.4 s past the line's own time, so a line that went by the clock alone would be
        // gone by now.
        g.Host.RunFor(seconds + 0.4);
        Assert.True(line.activeSelf);
        Assert.True(g.Manager.ThirdPersonCanvas.activeSelf);

        var worker = g.Manager.player[4];
        // Puts the worker in the middle of the boarding zone instead of walking him there; the
        // frames that follow give the zone time to notice him and board.
        worker.transform.position = g.Host.Find(zone)!.transform.position with { Y = 0.05f };
        g.Host.RunFrames(3);
        // Level 3's line goes on to the drive under the loader: it stays until the truck is parked.
        Assert.Equal(level == 1, !line.activeSelf);
    }
}
