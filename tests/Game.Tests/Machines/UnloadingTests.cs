/*
 * Tests the two halves of level 4's unloading: the thrower that sends stones to their landing
 * points, and the trigger that counts stones and ends the level. The throwing tests build their
 * own small heap away from the level's objects and follow the stones by their Z, from -300 at the
 * start to -290 at the landing. The counting test skips the throw and places tagged boxes straight
 * into the trigger's volume, then follows the ending through to the saved record.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Machines;

/// <summary>Level 4's stones: thrown onto the road base, counted there to the level's end.</summary>
public class UnloadingTests
{
    /// <summary>
    /// The collider is what the counting trigger can detect, and the tag is what makes it count as
    /// a stone.
    /// </summary>
    static GameObject Stone(string name, Vector3 at, string tag = "Stone")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        return go;
    }

    /// <summary>
    /// One stone per metre along X, so the 0.3 m boxes do not touch; stone 2 lies at (-78, 0.2,
    /// -300).
    /// </summary>
    static Vector3 HeapPlace(int i) => new(-80f + i, 0.2f, -300f);

    /// <summary>A thrower of <paramref name="stones"/> stones in a heap, with landing points for the first <paramref name="points"/>, 10 m on.</summary>
    static (StoneDropTween Drop, Transform Heap) Heap(int stones, int points)
    {
        var drop = new GameObject("TestDrop").AddComponent<StoneDropTween>();
        var heap = new GameObject("TestHeap").transform;
        for (int i = 0; i < stones; i++)
        {
            var s = Stone("TestStone" + i, HeapPlace(i));
            s.transform.SetParent(heap, true);
            drop.stones.Add(s.transform);
        }
        for (int i = 0; i < points; i++) drop.targetPoints.Add(GamePlayContext.Place("TestPoint" + i, heap, HeapPlace(i) + new Vector3(0f, 0f, 10f), 0f));
        return (drop, heap);
    }

    [Fact]
    public void StonesAreThrownOneAfterTheOther_OnlyAsManyAsThereArePoints_AndLandExactly()
    {
        using var g = GamePlayHost.Start(3);
        var (drop, parent) = Heap(stones: 5, points: 3);
        g.Host.RunFrames(1);

        drop.DropAllStones();
        // No frame has run since the call, so all three stones with a point are detached at once,
        // even those still waiting for their turn. The two without a point stay in the heap.
        Assert.All(drop.stones.Take(3), s => Assert.Null(s.parent));
        Assert.All(drop.stones.Skip(3), s => Assert.Same(parent, s.parent));
        // The first leaves at once, the next 0.15 s later, the third 0.3 s after the first.
        g.Host.RunFor(0.1);
        // A Z of exactly -300 means not yet thrown. At 0.1 s only the first has left; at 0.2 s the
        // second has, at 0.15 s, and the third is still waiting for 0.3 s.
        Assert.NotEqual(-300f, drop.stones[0].position.Z);
        Assert.Equal(-300f, drop.stones[1].position.Z);
        g.Host.RunFor(0.1);
        Assert.NotEqual(-300f, drop.stones[1].position.Z);
        Assert.Equal(-300f, drop.stones[2].position.Z);
        g.Host.RunFor(1.5);
        for (int i = 0; i < 3; i++) Assert.Equal(drop.targetPoints[i].position, drop.stones[i].position);
        Assert.Equal(-300f, drop.stones[4].position.Z);
    }

    [Fact]
    public void ThrowingTheStones_AllocatesNothing()
    {
        // A throw once made a sequence, a jump, a turn and their closures per stone: 16 KB at once.
        using var g = GamePlayHost.Start(3);
        var (drop, parent) = Heap(stones: 6, points: 6);
        g.Host.RunFrames(1);
        drop.DropAllStones();   // the first throw compiles the code it runs
        g.Host.RunFor(2.0);
        // The first throw left the stones unparented at their landing points, so the heap is
        // rebuilt before the measured throw.
        for (int i = 0; i < 6; i++)
        {
            drop.stones[i].SetParent(parent, true);
            drop.stones[i].position = HeapPlace(i);
        }
        g.Host.RunFrames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        drop.DropAllStones();
        // With 0.15 s between stones, this half second takes in the call itself, the starts of
        // stones 0 to 3 (the last at 0.45 s) and their flight.
        g.Host.RunFor(0.5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(drop.stones[0].position.Z, -299.9f, -290.1f);   // still flying
        Assert.Equal(0, allocated);
        g.Host.RunFor(1.5);
        for (int i = 0; i < 6; i++) Assert.Equal(drop.targetPoints[i].position, drop.stones[i].position);
    }

    [Fact]
    public void The15thStoneEndsTheLevel_LaterOnesAreIgnored_AndTheEndingWritesTheRecord()
    {
        using var g = GamePlayHost.Start(3);
        var m = g.Manager;
        var counter = g.Host.FindComponent<StoneCollisionTimelineTrigger>()!;
        var volume = counter.transform.position;
        g.Hud.StartTimerButton();
        // Made 20 m above the volume so that none counts before it is moved in: fourteen to come
        // just short, one to end the level and one to come too late.
        var stones = Enumerable.Range(0, 16).Select(i => Stone("TestStone" + i, volume + new Vector3(0f, 20f, i))).ToList();
        // Put in the volume without the tag; the count of 14 below shows that it was passed over.
        Stone("NotAStone", volume + new Vector3(1f, 20f, 0f), tag: "Untagged").transform.position = volume;
        g.Host.RunFrames(2);

        // Offsets run from -4 m to 2.5 m in steps of 0.5 m, which leaves 0.2 m between the boxes.
        for (int i = 0; i < 14; i++) stones[i].transform.position = volume + new Vector3(0f, 0f, i * 0.5f - 4f);
        g.Host.RunFrames(2);
        Assert.Equal(14, counter.stoneCount);
        Assert.False(counter.levelEnded);

        stones[14].transform.position = volume;
        g.Host.RunFrames(2);
        Assert.True(counter.levelEnded);
        Assert.False(g.Hud.timerRunning);
        Assert.False(m.rccCanvas.activeSelf);
        Assert.Equal(2f, m.rb[2].linearDamping);
        stones[15].transform.position = volume;
        g.Host.RunFrames(2);
        Assert.Equal(15, counter.stoneCount);

        Assert.True(g.Host.RunUntil(() => m.endScene[3].activeSelf, 4.5));
        Assert.False(m.player[2].activeSelf);
        // The host was started with no saved values, so the key's appearance marks the moment the
        // record is written. Start counts levels from 0: index 3 is level 4, and finishing it
        // unlocks 5.
        Assert.True(g.Host.RunUntil(() => g.Host.Prefs.HasKey("UnlockedLevel"), 31));
        Assert.Equal(5, g.Host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.False(m.endScene[3].activeSelf);
        Assert.True(g.Host.RunUntil(() => m.LcompletePanel.activeSelf, 5));
    }
}
