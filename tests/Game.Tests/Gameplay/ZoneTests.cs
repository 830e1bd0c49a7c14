/*
 * Puts a machine into each kind of tagged zone and checks what the zone's script does at once or
 * within a few seconds. A test starts the level, finds the zone by tag or makes one, and calls
 * Enter, which moves the machine in and runs frames so the trigger fires. The results are read
 * from the manager's panels and bodies and from the Hud. Single-use zones switch themselves off,
 * while repeatable ones must stay active. Things that a zone should hide are often switched on by
 * hand first, since otherwise the check would prove nothing.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>A machine driving into each tagged zone of the level scripts: the immediate steps.</summary>
public class ZoneTests
{
    /// <summary>Puts the machine of <paramref name="element"/> into the zone and runs a few physics steps.</summary>
    static GameObject Enter(GamePlayHost g, GameObject zone, int element)
    {
        var machine = g.Manager.player[element];
        machine.SetActive(true);
        // The machine is placed rather than driven, so the result does not depend on steering. The
        // frames that follow let physics notice the overlap and run the zone's handler before the
        // caller checks anything.
        machine.transform.position = zone.transform.position + new Vector3(0, 0.3f, 0);
        g.Host.RunFrames(4);
        return machine;
    }

    static GameObject Zone(GamePlayHost g, string tag)
    {
        var found = GameObject.FindGameObjectsWithTag(tag);
        // A tag missing from the level fails here with a clear cause. If several objects carry it,
        // the first is used.
        Assert.NotEmpty(found);
        return found[0];
    }

    /// <summary>A zone the scene does not place, made for the test.</summary>
    static GameObject MadeZone(GamePlayHost g, string tag, Vector3 at)
    {
        var zone = new GameObject(tag + "Zone") { tag = tag };
        zone.transform.position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(8f, 3f, 8f);
        box.isTrigger = true;
        // Runs a frame with the zone in place before the machine is moved in, so the later overlap
        // counts as a new entry.
        g.Host.RunFrames(1);
        return zone;
    }

    /// <summary>
    /// Slots in rb do not always match elements in player: in these tests elements 0 to 2 use the
    /// same number, while 5 to 8 use one less, such as player[5] with rb[4].
    /// </summary>
    static float Damping(GamePlayHost g, int slot) => g.Manager.rb[slot].linearDamping;

    [Theory]
    [InlineData("other")]
    [InlineData("LevelCompleteParkingPoint2")]
    public void PlainZones_AreSwitchedOff(string tag)
    {
        using var g = GamePlayHost.Start(6);
        var zone = MadeZone(g, tag, new Vector3(40f, 1.5f, -80f));
        Enter(g, zone, 7);
        Assert.False(zone.activeSelf);
    }

    [Fact]
    public void LevelCompleteParkingPoint1_StopsTheTimerAndCutsToBlack()
    {
        using var g = GamePlayHost.Start(0);
        // Started by hand, so that timerRunning being false below means the zone stopped it.
        g.Hud.StartTimerButton();
        var zone = Zone(g, "LevelCompleteParkingPoint1");
        Enter(g, zone, 0);
        Assert.False(zone.activeSelf);
        Assert.False(g.Hud.timerRunning);
        Assert.False(g.Manager.rccCanvas.activeSelf);
        Assert.Equal(3f, Damping(g, 0));
        Assert.True(g.Manager.BlackImg.activeSelf);
    }

    [Fact]
    public void ParkingPoint1_MovesTheCarSmoothlyToItsParkingPlace_AndStartsTheCutscene()
    {
        using var g = GamePlayHost.Start(0);
        var zone = Zone(g, "ParkingPoint1");
        var car = Enter(g, zone, 0);
        Assert.False(zone.activeSelf);
        Assert.False(g.Manager.rccCanvas.activeSelf);
        Assert.Equal(5f, Damping(g, 0));
        // Follows the sequence by elapsed time: black by 1.1 s, the car in place by 3.6 s, the
        // cutscene visible by 5.6 s, and normal damping with the next arrows by 16.6 s. Changing a
        // delay in the sequence can push a step past its check.
        g.Host.RunFor(1.1);
        Assert.True(g.Manager.BlackImg.activeSelf);
        g.Host.RunFor(2.5);
        var place = g.Manager.PickPositions[0].position;
        // Compares X and Z only, so the height at which the car rests on its wheels does not
        // matter.
        Assert.True(Vector2.Distance(new(car.transform.position.X, car.transform.position.Z), new(place.X, place.Z)) < 0.1f);
        g.Host.RunFor(2);
        Assert.False(g.Manager.BlackImg.activeSelf);
        Assert.True(g.Manager.playable.enabled);
        Assert.False(g.Manager.rccCamera.activeSelf);
        g.Host.RunFor(11);
        Assert.Equal(0.1f, Damping(g, 0));
        Assert.True(g.Manager.LCompleteArrows[0].activeSelf);
    }

    [Fact]
    public void Water6_ShowsTheWetPatch_OnEveryEntry()
    {
        using var g = GamePlayHost.Start(4);
        var zone = Zone(g, "Water6");
        var renderer = zone.GetComponent<MeshRenderer>()!;
        // The patch must start hidden, or the check after the entry would pass without the zone
        // doing anything.
        Assert.False(renderer.enabled);
        Enter(g, zone, 5);
        Assert.True(renderer.enabled);
        // Staying active is what lets the zone respond to another entry.
        Assert.True(zone.activeSelf);
    }

    [Fact]
    public void LevelCompleteParkingPoint3_StopsTheTimer()
    {
        using var g = GamePlayHost.Start(2);
        var zone = Zone(g, "LevelCompleteParkingPoint3");
        Enter(g, zone, 2);
        Assert.False(zone.activeSelf);
        Assert.False(g.Hud.timerRunning);
        Assert.False(g.Manager.rccCanvas.activeSelf);
        Assert.Equal(3f, Damping(g, 2));
    }

    [Fact]
    public void L3ParkingPoint_HoldsTheTruckAndTheLoader()
    {
        using var g = GamePlayHost.Start(2);
        var zone = Zone(g, "L3ParkingPoint");
        Enter(g, zone, 2);
        Assert.False(zone.activeSelf);
        Assert.False(g.Manager.rccCanvas.activeSelf);
        // One entry affects two bodies: the arriving truck in slot 2 is slowed, and the waiting
        // loader in slot 3 is damped harder and made kinematic, so forces cannot push it.
        Assert.Equal((3f, 5f), (Damping(g, 2), Damping(g, 3)));
        Assert.True(g.Manager.rb[3].isKinematic);
        Assert.Equal(1f, g.ActiveVehicle!.brakeInput);
    }

    [Theory]
    [InlineData("L4ParkingPoint", 3, 2, 2)]
    [InlineData("L5Area", 4, 5, 4)]
    [InlineData("L6Area", 5, 6, 5)]
    [InlineData("L7Area", 6, 7, 6)]
    public void WorkZones_AreSwitchedOff_AndSlowTheMachine(string tag, int level, int element, int slot)
    {
        // For example, the L5Area row starts level 4, drives in player[5] and expects the damping
        // of 3 on rb[4].
        using var g = GamePlayHost.Start(level);
        var zone = Zone(g, tag);
        Enter(g, zone, element);
        Assert.False(zone.activeSelf);
        Assert.False(g.Manager.rccCanvas.activeSelf);
        Assert.Equal(3f, Damping(g, slot));
    }

    [Theory]
    [InlineData("L2InstructionPanel", 1, 1, 1)]
    [InlineData("L8Area", 7, 8, 7)]
    public void InstructionZones_CutToBlack_AndAreSwitchedOff(string tag, int level, int element, int slot)
    {
        using var g = GamePlayHost.Start(level);
        var zone = Zone(g, tag);
        Enter(g, zone, element);
        Assert.False(zone.activeSelf);
        Assert.True(g.Manager.BlackImg.activeSelf);
        Assert.False(g.Manager.rccCanvas.activeSelf);
        Assert.Equal(3f, Damping(g, slot));
        // Only the level 1 zone also hides Mine, so the other row skips this check.
        if (tag == "L2InstructionPanel") Assert.False(g.Manager.Mine.activeSelf);
    }

    [Fact]
    public void L4Area_MovesToTheOrigin_StaysActive_AndItsExitHidesTheDumperButton()
    {
        using var g = GamePlayHost.Start(3);
        var zone = Zone(g, "L4Area");
        g.Manager.DumperBtn.SetActive(true);
        // Entry makes the zone jump to the origin, away from the truck, and that separation raises
        // the exit. Both happen within the frames Enter runs.
        Enter(g, zone, 2);
        Assert.True(zone.activeSelf);
        Assert.Equal(Vector3.Zero, zone.transform.position);
        Assert.False(g.Manager.rccCanvas.activeSelf);
        Assert.Equal(3f, Damping(g, 2));
        Assert.False(g.Manager.DumperBtn.activeSelf);   // the zone left the truck behind: exit
    }

    [Fact]
    public void L8PreTriger_ShowsTheMarkingCrew_OnEveryEntry()
    {
        using var g = GamePlayHost.Start(7);
        var zone = Zone(g, "L8PreTriger");
        var m = g.Manager;
        Enter(g, zone, 8);
        Assert.True(m.DummyMarkingMachine.activeSelf && m.L8Cube1.activeSelf && m.L8Cube2.activeSelf);
        // Hidden by hand so that only a second entry can show it again. The machine must first be
        // moved 12 m away for a few frames, because staying inside would not raise a new entry.
        m.DummyMarkingMachine.SetActive(false);
        m.player[8].transform.position += new Vector3(0, 0, -12f);
        g.Host.RunFrames(4);
        Enter(g, zone, 8);
        Assert.True(m.DummyMarkingMachine.activeSelf);
        Assert.True(zone.activeSelf);
    }

    [Fact]
    public void L5CompleteTrigger_ShowsTheVictory()
    {
        using var g = GamePlayHost.Start(4);
        var m = g.Manager;
        m.WaterTankerBtn.SetActive(true);
        // The child is picked by its position under the canvas, here and in the check below, so
        // reordering the canvas children changes what is tested.
        m.MainCanvas.transform.GetChild(2).gameObject.SetActive(true);
        var zone = Zone(g, "L5CompleteTrigger");
        Enter(g, zone, 5);
        Assert.False(zone.activeSelf);
        Assert.False(g.Hud.timerRunning);
        Assert.False(m.rccCanvas.activeSelf);
        Assert.False(m.WaterTankerBtn.activeSelf);
        Assert.False(m.MainCanvas.transform.GetChild(2).gameObject.activeSelf);
        Assert.Equal(1.5f, Damping(g, 4));
        Assert.True(m.VictoryPanel.activeSelf && m.Effects[1].activeSelf);
    }

    [Fact]
    public void L8CompleteTrigger_StopsTheTimer_AndHidesTheGasHint()
    {
        using var g = GamePlayHost.Start(7);
        g.Manager.GAsImg.SetActive(true);
        var zone = Zone(g, "L8CompleteTrigger");
        Enter(g, zone, 8);
        Assert.False(zone.activeSelf);
        Assert.False(g.Hud.timerRunning);
        Assert.False(g.Manager.rccCanvas.activeSelf);
        Assert.Equal(4f, Damping(g, 7));
        Assert.False(g.Manager.GAsImg.activeSelf);
    }

    [Fact]
    public void PP_PlaysItsSound_Once()
    {
        using var g = GamePlayHost.Start(4);
        var zone = Zone(g, "PP");
        Enter(g, zone, 5);
        // Being switched off is what keeps the zone from playing the sound again.
        Assert.False(zone.activeSelf);
        Assert.True(g.Hud.PPSound.isPlaying);
    }

    [Fact]
    public void L2Road_KeepsForcingTheBreakersSlowSpeed_WhileInside()
    {
        using var g = GamePlayHost.Start(1);
        var zone = Zone(g, "L2Road");
        var breaker = g.Hud.rcc[1];
        Enter(g, zone, 1);
        Assert.Equal((10f, 500f, 0.1f), (breaker.maxSpeed, breaker.engineTorque, Damping(g, 1)));
        // Overwrites the slow values while the breaker is still inside. They are back to 10 and
        // 0.1 within three frames, which a zone acting only on entry would not manage.
        breaker.maxSpeed = 60f;
        g.Manager.rb[1].linearDamping = 2f;
        g.Host.RunFrames(3);
        Assert.Equal((10f, 0.1f), (breaker.maxSpeed, Damping(g, 1)));
        Assert.True(zone.activeSelf);
    }

    [Fact]
    public void ZonesWithOtherTags_AreIgnored()
    {
        using var g = GamePlayHost.Start(6);
        var zone = MadeZone(g, "Untagged", new Vector3(40f, 1.5f, -80f));
        // Read before the entry, because the machine's ordinary damping is the value that must
        // survive.
        float damping = Damping(g, 6);
        Enter(g, zone, 7);
        Assert.True(zone.activeSelf);
        Assert.Equal(damping, Damping(g, 6));
        Assert.True(g.Hud.timerRunning);
    }
}
