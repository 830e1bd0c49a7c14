/*
 * Plays the scripted stretches of the first levels: moving a machine under cover, running a
 * cut-scene or instruction view, handing over to another machine and closing a finished level. The
 * routines are coroutines that act, yield and act again, so steps with no yield between them land
 * in the same frame. They switch shared scene objects and bodies, and what one leaves shown or
 * kinematic is what the next one finds. The stones tie two of them together: afterL4Area gives
 * them bodies and AfterL4ParkingPoint takes the bodies away.
 */
using System.Collections;
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

// The level scripts of level indices 0 to 3. All waits are in scaled seconds.
public sealed partial class Player
{
    /// <summary>Where machines are put away during cut-scenes.</summary>
    public static readonly Vector3 StowPosition = new(0f, 2.82f, 0f);

    /// <summary>
    /// Carries this machine to the target's pose while covered, then holds the cover 2 s more so
    /// that it can settle. The object must have a Rigidbody.
    /// </summary>
    IEnumerator MovePlayerSmooth(Transform target)
    {
        yield return Waits.Seconds(1f);
        Cover(true);
        yield return Waits.Seconds(2f);

        var body = GetComponent<Rigidbody>()!;
        // The starting pose is read only after the waits, since the machine may still have rolled
        // during those 3 s.
        Vector3 startPosition = body.position;
        Quaternion startRotation = body.rotation;
        float elapsed = 0f;
        const float duration = 0.1f;
        // With frames of 0.04 s, elapsed runs 0.04, 0.08, 0.12 and t runs 0.4, 0.8, 1: the clamp
        // stops the last step from overshooting. While the time scale is 0, elapsed stands still
        // and the loop just idles.
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            float t = MathEx.Clamp01(elapsed / duration);
            body.MovePosition(Vector3.Lerp(startPosition, target.position, t));
            body.MoveRotation(Quaternion.Slerp(startRotation, target.rotation, t));
            yield return null;
        }
        // Sets the exact pose once more, as the target may have moved during the last yield.
        body.MovePosition(target.position);
        body.MoveRotation(target.rotation);
        yield return Waits.Seconds(2f);
        Cover(false);
    }

    IEnumerator afterTriger()
    {
        yield return Waits.Seconds(4f);
        M.rccCamera.SetActive(false);
        M.playable.enabled = true;
        // The engines start after this fixed time, whether or not the playable has ended, so its
        // length and this wait belong together.
        yield return Waits.Seconds(12f);
        Damping(0, 0.1f);
        Damping(1, 0.1f);
        M.startEngine();
        M.LCompleteArrows[0].SetActive(true);
    }

    /// <summary>
    /// Expects the cover to be on already, as it only takes it off here. The end scene gets 22 s
    /// before the victory panel, and the record is written about 28 s in.
    /// </summary>
    IEnumerator afterLevel1CompleteTriger()
    {
        yield return Waits.Seconds(2f);
        Cover(false);
        Hud.MusicOFF();
        M.endScene[0].SetActive(true);
        M.rccCamera.SetActive(false);
        yield return Waits.Seconds(22f);
        M.VictoryPanel.SetActive(true);
        yield return Waits.Seconds(1f);
        M.Effects[0].SetActive(true);
        yield return Waits.Seconds(1f);
        Cover(true);
        yield return Waits.Seconds(2f);
        Cover(false);
        Hud.ShowloadingAndThenCompletePanel();
        // Mutes all sound through the global listener volume, which this routine does not restore.
        AudioListener.volume = 0f;
        M.VictoryPanel.SetActive(false);
        M.Effects[0].SetActive(false);
        GamePlayManager.WriteCompletionRecord(1);
    }

    IEnumerator afterTrigerL2Instruction()
    {
        yield return Waits.Seconds(2f);
        M.ForPositionSet();
        Place(M.player[1], M.Startpositions[9]);
        Cover(false);
        M.rccCamera.SetActive(false);
        Hud.toggleCamera();
        M.DumyPlayerCamera.SetActive(true);
        M.textLines[5].SetActive(true);
        yield return Waits.Seconds(13f);
        M.HideLine0();
        M.DumyPlayerCamera.SetActive(false);
        M.rccCamera.SetActive(true);
        yield return Waits.Seconds(1f);
        M.textLines[2].SetActive(true);
        // Picked by its place among the canvas's children, so reordering them in the scene would
        // show something else. The same holds for children 4 and 6 in the routines below.
        M.MainCanvas.transform.GetChild(2).gameObject.SetActive(true);
        Hud.AnimateMachineChild2Scale();
        M.PresAndHold.SetActive(true);
        M.Hand1.SetActive(true);
        Damping(1, 0.1f);
        M.startEngine();
        yield return Waits.Seconds(8f);
        M.HideLine0();
    }

    /// <summary>
    /// Hands over from this machine to player[3], which is switched on 3 s before the swap. The
    /// swap itself, from stowing this machine to swapping the button sets, has no yield in it and
    /// so happens in one frame.
    /// </summary>
    IEnumerator AfterL3ParkingPoint()
    {
        yield return Waits.Seconds(2f);
        Damping(2, 0.1f);
        Cover(true);
        M.player[3].SetActive(true);
        if (Hud.n == 1) Hud.toggleCamera();
        yield return Waits.Seconds(3f);
        // Only the position changes; the machine stays active and keeps its rotation.
        transform.position = StowPosition;
        M.rb[2].isKinematic = true;
        M.DummyTruck.SetActive(true);
        Hud.Player4();
        BrakeActiveVehicle();
        M.rb[3].isKinematic = true;
        M.textLines[7].SetActive(true);
        M.textLines[8].SetActive(true);
        Cover(false);
        M.rccCamera.SetActive(true);
        Hud.toggleCamera();
        SetFollowDistance(9f);
        Hud.startEngine();
        M.MainCanvas.transform.GetChild(4).gameObject.SetActive(true);
        Hud.AnimateBuldoserChild2Scale();
        M.PresAndHold.SetActive(true);
        M.Hand1.SetActive(true);
        M.LstartArrows[2].SetActive(false);
        Damping(3, 0.01f);
        M.MachineBtns.SetActive(false);
        M.ExcivaorBtn.SetActive(false);
        M.BuldoserBtns.SetActive(true);
        yield return Waits.Seconds(7f);
        M.HideLine0();
        Log.Info("Loader ready: pick the stones into the truck.");
    }

    IEnumerator afterLevel3CompleteTriger()
    {
        yield return Waits.Seconds(2f);
        M.VictoryPanel.SetActive(true);
        yield return Waits.Seconds(1f);
        M.Effects[1].SetActive(true);
        yield return Waits.Seconds(3f);
        M.VictoryPanel.SetActive(false);
        M.Effects[1].SetActive(true);
        Cover(true);
        yield return Waits.Seconds(2f);
        Cover(false);
        Hud.ShowloadingAndThenCompletePanel();
        AudioListener.volume = 0f;
        M.InsideTruck.SetActive(false);
        // Written as 3 for level index 2, because records count from 1.
        GamePlayManager.WriteCompletionRecord(3);
    }

    IEnumerator afterL4Area()
    {
        yield return Waits.Seconds(1f);
        Cover(true);
        yield return Waits.Seconds(2f);
        // Kinematic during the placement, so physics does not push or drop the body until the
        // cover is off a second later.
        M.rb[2].isKinematic = true;
        Place(M.player[2], M.PickPositions[2]);
        yield return Waits.Seconds(1f);
        Cover(false);
        M.rb[2].isKinematic = false;
        M.textLines[11].SetActive(true);
        Damping(2, 0.2f);
        M.PresAndHoldBottom.SetActive(true);
        M.L4StoneImg.SetActive(false);
        M.StoneParent.transform.GetChild(0).gameObject.SetActive(true);
        M.MainCanvas.transform.GetChild(6).gameObject.SetActive(true);
        Hud.AnimateDumperChild1Scale();
        yield return Waits.Seconds(1f);
        var stones = M.StoneParent.transform.children;
        for (int i = 0; i < stones.Count; i++)   // by index: the list's enumerator would be boxed
        {
            var stone = stones[i];
            // A stone that already has a body keeps it and its settings, so running this again
            // adds no second one. Only direct children are looked at.
            if (stone.GetComponent<Rigidbody>() is not null) continue;
            var body = stone.gameObject.AddComponent<Rigidbody>();
            body.mass = 5f;
            body.linearDamping = 0.5f;
            body.angularDamping = 0.5f;
            body.useGravity = true;
            // Continuous detection keeps small, fast stones from passing through thin colliders
            // between two physics steps.
            body.collisionDetectionMode = CollisionDetectionMode.Continuous;
            body.interpolation = RigidbodyInterpolation.Interpolate;
        }
        yield return Waits.Seconds(4f);
        M.HideLine0();
    }

    // The stones' bodies, gathered when the dumper has dropped them (one list for every level run).
    static readonly List<Rigidbody> StoneBodies = new(64);

    /// <summary>
    /// Stows this machine, plays the unloading scene for 12 s, then brings player[2] back at its
    /// drop position. The stones lose their bodies about 19 s in, 2 s after player[2] returns.
    /// </summary>
    IEnumerator AfterL4ParkingPoint()
    {
        yield return Waits.Seconds(1f);
        Cover(true);
        M.rb[3].isKinematic = true;
        yield return Waits.Seconds(2f);
        transform.position = StowPosition;
        Cover(false);
        M.rccCamera.SetActive(false);
        M.endScene[2].SetActive(true);
        yield return Waits.Seconds(12f);
        Cover(true);
        yield return Waits.Seconds(2f);
        M.endScene[2].SetActive(false);
        Cover(false);
        M.rccCamera.SetActive(true);
        M.player[2].SetActive(true);
        // The single value fills all three axes, so the machine is shown at 80% of its parent's
        // scale.
        M.player[2].transform.localScale = new Vector3(0.8f);
        // Released before it is moved, but with no yield until it stands at the drop position, so
        // physics does not step in between.
        M.rb[2].isKinematic = false;
        M.StoneParent.SetActive(true);
        M.player[2].transform.position = M.DropPositions[2].position;
        M.player[2].transform.rotation = M.DropPositions[2].rotation;
        Cover(false);
        yield return Waits.Seconds(1f);
        M.rccCanvas.SetActive(true);
        Damping(2, 0.1f);
        M.LCompleteArrows[4].SetActive(true);
        yield return Waits.Seconds(1f);
        StoneBodies.Clear();
        // Searches the whole tree, inactive stones included, so hidden ones do not keep a body.
        M.StoneParent.GetComponentsInChildren(StoneBodies, includeInactive: true);
        // Destroys just the Rigidbody; the stone itself stays, and afterL4Area can give it a new
        // body.
        foreach (var body in StoneBodies) Destroy(body);
        // The list is static and outlives the level, so emptying it lets go of the destroyed
        // bodies.
        StoneBodies.Clear();
    }
}
