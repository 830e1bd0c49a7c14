/*
 * Moves trigger boxes on kinematic bodies through zones and stones, and checks what the hand and
 * the truck do on entry. Hand, Hidden and Trigger build small objects far from needing the level's
 * own, while Slide moves a body and runs the game in step with it. The scripts work with delays,
 * so the tests alternate slides with timed waits, and the length of a slide counts towards those
 * delays. Run some frames after building and before sliding, as the tests do, so that the new
 * components have started.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Machines;

/// <summary>The loader's hand and the truck's loading zone of level 3, with small hands and zones of the test's own.</summary>
public class LoadingTests
{
    /// <summary>A hand on a kinematic body with <paramref name="capacity"/> pieces, and the zone it can be moved into.</summary>
    static (ExcavatorHandPickup hand, Rigidbody body) Hand(int capacity, Vector3 at)
    {
        // The box is a trigger and the body kinematic, so the hand passes through stones and
        // zones, raises entries, and moves only where Slide puts it.
        var go = new GameObject("TestHand");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 1f);
        box.isTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var hand = go.AddComponent<ExcavatorHandPickup>();
        // The length of this array is the hand's capacity; the slider's maximum is expected to
        // follow it. The pieces are children of the hand and start inactive, so an active one
        // means a stone has been taken in.
        hand.insideHandPieces = Enumerable.Range(0, capacity).Select(i => Hidden("InHand" + i, go.transform)).ToArray();
        hand.dumperPieces = [Hidden("InTruck0", null), Hidden("InTruck1", null)];
        hand.handFillSlider = UIFactory.Slider("TestFill", UIFactory.Canvas("TestCanvas").transform, Placement.Fill(), Color.white);
        return (hand, body);
    }

    /// <summary>
    /// The piece is inactive from the start, so a test can tell from activeSelf alone whether a
    /// script has shown it.
    /// </summary>
    static GameObject Hidden(string name, Transform? parent)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    static GameObject Trigger(string name, string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    /// <summary>
    /// Moves the body in a straight line in steps of 0.02 s, 50 a second: 0.5 s gives 25 steps, the
    /// last landing exactly on the goal. The game runs after each step, so the body meets what lies
    /// on the way instead of jumping past it. A time under 0.02 s gives no step and no movement.
    /// </summary>
    static void Slide(GamePlayHost g, Rigidbody body, Vector3 to, float seconds)
    {
        var from = body.position;
        int steps = (int)(seconds * 50);
        for (int i = 1; i <= steps; i++)
        {
            body.MovePosition(Vector3.Lerp(from, to, i / (float)steps));
            g.Host.RunFor(0.02);
        }
    }

    [Fact]
    public void StonesGoIntoTheHandOneByOne_WithTheirDelays_UntilItIsFull()
    {
        using var g = GamePlayHost.Start(2);
        var (hand, body) = Hand(3, new Vector3(-60f, 1f, -300f));
        // Two stones side by side enter in the same step; the fourth finds the hand full.
        var stones = new[]
        {
            Trigger("S0", "RoadPiece", new Vector3(-60f, 1f, -297f), new Vector3(0.3f, 0.3f, 0.3f)),
            Trigger("S1", "RoadPiece", new Vector3(-60.2f, 1f, -297f), new Vector3(0.3f, 0.3f, 0.3f)),
            Trigger("S2", "RoadPiece", new Vector3(-60f, 1f, -295f), new Vector3(0.3f, 0.3f, 0.3f)),
            Trigger("S3", "RoadPiece", new Vector3(-60f, 1f, -293f), new Vector3(0.3f, 0.3f, 0.3f)),
        };
        var other = Trigger("Sign", "Untagged", new Vector3(-60f, 1f, -291.5f), new Vector3(0.3f, 0.3f, 0.3f));
        g.Host.RunFrames(2);
        Assert.False(hand.handFillSlider!.gameObject.activeSelf);
        Assert.Equal(3f, hand.handFillSlider.maxValue);

        Slide(g, body, new Vector3(-60f, 1f, -297f), 0.5f);
        // The index counts a stone as soon as it enters, before anything is seen to change. The 1
        // m hand touches the 0.3 m stones when its centre is 0.65 m short of them, about 0.1 s
        // before this slide ends, so both stones are still visible here.
        Assert.Equal(2, hand.currentHandIndex);
        Assert.True(hand.handFillSlider.gameObject.activeSelf);
        Assert.True(stones[0].activeSelf && stones[1].activeSelf);
        g.Host.RunFor(0.25);
        Assert.False(stones[0].activeSelf || stones[1].activeSelf);
        // About 0.35 s after the entry the stones have gone but their pieces in the hand have not
        // come yet; the next 0.2 s brings them. The waits bracket both delays, so changing a delay
        // in the script may mean changing them too.
        Assert.False(hand.insideHandPieces[0]!.activeSelf);
        g.Host.RunFor(0.2);
        Assert.True(hand.insideHandPieces[0]!.activeSelf && hand.insideHandPieces[1]!.activeSelf);

        // This one slide passes the third stone, the fourth and the untagged sign. Only the third
        // finds room, so the fourth must still be lying there afterwards.
        Slide(g, body, new Vector3(-60f, 1f, -291f), 1.5f);
        g.Host.RunFor(0.5);
        Assert.Equal(3, hand.currentHandIndex);
        Assert.Equal(3f, hand.handFillSlider.value);
        Assert.False(stones[2].activeSelf);
        Assert.True(stones[3].activeSelf);
        // A hand that holds fewer than 64 never ends the loading, whatever enters it.
        Assert.False(hand.loadingEnded);
        Assert.False(g.Manager.BlackImg.activeSelf);
        _ = other;
    }

    [Fact]
    public void HeldInTheLoadingZone_TheHandEmptiesIntoTheTruckOnce()
    {
        using var g = GamePlayHost.Start(2);
        var (hand, body) = Hand(2, new Vector3(-60f, 1f, -300f));
        var point = new GameObject("TestHoldingPoint").transform;
        point.position = new Vector3(-60f, 1f, -290f);
        hand.holdingPoints = [point];
        Trigger("TestLoadingZone", "DumperTrigger", new Vector3(-60f, 1f, -296f), new Vector3(2f, 2f, 2f));
        g.Host.RunFrames(2);

        Slide(g, body, new Vector3(-60f, 1f, -296f), 0.3f);
        g.Host.RunFor(0.5);
        Assert.True(hand.movedToHolding);
        Assert.All(hand.dumperPieces, p => Assert.True(p!.activeSelf));
        Assert.All(hand.insideHandPieces, p => Assert.False(p!.activeSelf));
        // Each piece is on its way to the holding point, once: it has a body of its own now.
        Assert.All(hand.insideHandPieces, p => Assert.NotNull(p!.GetComponent<Rigidbody>()));
        // Switching a truck piece off and seeing it return shows that the pieces are switched on
        // again while the hand stays in the zone. Only the move to the holding point happens once.
        hand.dumperPieces[0]!.SetActive(false);
        g.Host.RunFor(0.1);
        Assert.True(hand.dumperPieces[0]!.activeSelf);
    }

    [Fact]
    public void AFullHand_EndsTheLoadingOnTheNextEntry_AndOnlyOnce()
    {
        using var g = GamePlayHost.Start(2);
        var m = g.Manager;
        var hand = m.player[3].GetComponentInChildren<ExcavatorHandPickup>()!;
        // Setting the slider to 64 of 64 takes the place of picking up 64 stones. Being full ends
        // nothing by itself: the next trigger entry does, and the untagged boxes below show that
        // it needs no particular tag.
        hand.handFillSlider!.maxValue = 64f;
        hand.handFillSlider.value = 64f;
        // Slide needs a body to move; a kinematic one keeps physics from pulling the hand away
        // from the path.
        var body = hand.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        int views = g.Hud.n;
        Trigger("First", "Untagged", hand.transform.position + new Vector3(0f, 6f, 0f), Vector3.One);
        Trigger("Second", "Untagged", hand.transform.position + new Vector3(0f, 9f, 0f), Vector3.One);
        g.Host.RunFrames(2);

        var start = body.position;
        Slide(g, body, start + new Vector3(0f, 6f, 0f), 0.4f);
        Assert.True(hand.loadingEnded);
        Assert.True(m.BlackImg.activeSelf);
        Assert.False(m.BuldoserBtns.activeSelf);
        Assert.Equal(3f, m.rb[3].linearDamping);
        Slide(g, body, start + new Vector3(0f, 9f, 0f), 0.4f);
        Assert.NotEqual(views, g.Hud.n);
        // The view index alternates between 0 and 1, so a second switch would bring it back to
        // where it was. From 0, one switch gives 1 and two give 0 again; a changed value after
        // both entries therefore shows that the second did not switch the view.
        Assert.Equal((views + 1) % 2, g.Hud.n);

        // 2 s of black, the 13 s cut-scene, 2 s of black: then the loaded truck is the player's.
        Assert.True(g.Host.RunUntil(() => m.endScene[1].activeSelf, 2.5));
        // The 13 s cut-scene and 2 s of black make 15 s, which leaves one second to spare.
        Assert.True(g.Host.RunUntil(() => m.InsideTruck.activeSelf, 16));
        Assert.Same(m.player[2].GetComponent<RoadCrew.Packages.VehicleController>(), g.ActiveVehicle);
        Assert.Equal(m.DropPositions[1].position, m.player[2].transform.position);
        Assert.False(m.DummyTruck.activeSelf);
        Assert.True(m.LCompleteArrows[2].activeSelf);
        Assert.False(hand.handFillSlider.gameObject.activeSelf);
    }

    [Fact]
    public void TheTruckLoadsOnTheSecondEntry_ShowingItsLoadInOrderOverTwoSeconds()
    {
        using var g = GamePlayHost.Start(2);
        var m = g.Manager;
        var go = new GameObject("TestBucket");
        go.transform.position = new Vector3(-60f, 1f, -300f);
        go.AddComponent<BoxCollider>().isTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var truck = go.AddComponent<DumperTruck>();
        truck.objectsToActivate = Enumerable.Range(0, 10).Select(i => Hidden("Load" + i, null)).ToArray();
        Trigger("TestLoadingZone", "DumperTrigger", new Vector3(-60f, 1f, -297f), new Vector3(2f, 2f, 2f));
        g.Host.RunFrames(2);
        // The camera is switched on first, so finding it off at the end shows that the loading did
        // it.
        m.rccCamera.SetActive(true);

        Slide(g, body, new Vector3(-60f, 1f, -297f), 0.2f);
        // Leaving the zone completely makes the next slide a second entry rather than a longer
        // stay in the first.
        Slide(g, body, new Vector3(-60f, 1f, -300f), 0.2f);
        Assert.Equal(1, truck.triggerCount);
        Assert.False(truck.activated);
        Assert.False(m.DustL3.activeSelf);

        // Only two steps, 1.5 m each, so little of the loading time has passed when the timed
        // checks begin.
        Slide(g, body, new Vector3(-60f, 1f, -297f), 0.04f);
        Assert.True(truck.activated);
        Assert.True(m.DustL3.activeSelf);
        // Ten pieces over two seconds come 0.2 s apart, so the fifth is due within a second.
        // RunUntil stops as soon as it appears: exactly five then proves they come singly, and the
        // first five being active proves they follow the array's order.
        Assert.True(g.Host.RunUntil(() => truck.objectsToActivate.Count(o => o!.activeSelf) >= 5, 1.1));
        Assert.Equal(5, truck.objectsToActivate.Count(o => o!.activeSelf));
        Assert.True(truck.objectsToActivate.Take(5).All(o => o!.activeSelf));
        g.Host.RunFor(1.1);
        Assert.All(truck.objectsToActivate, o => Assert.True(o!.activeSelf));
        // The change of camera comes only after the last piece, so it needs this further wait.
        g.Host.RunFor(1.1);
        Assert.True(m.L3AnimationCAmera.activeSelf);
        Assert.False(m.rccCamera.activeSelf);
        Assert.Equal(4f, m.rb[3].linearDamping);

        // Later entries are counted but load nothing again.
        Slide(g, body, new Vector3(-60f, 1f, -300f), 0.2f);
        Slide(g, body, new Vector3(-60f, 1f, -297f), 0.2f);
        Assert.Equal(3, truck.triggerCount);
    }
}
