/*
 * Runs the hand-overs and endings of the later levels as coroutines, each a timeline of waits,
 * placements, camera switches and hints. The area routines place the level's machine, show a text,
 * set its damping and then hide the text; most also bring up a work button. The two completion
 * routines show the victory panel, call the loading step and write the completion record last. No
 * step waits for an event, so the order and length of the waits alone keep these parts in step.
 */
using System.Collections;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

// The level scripts of level indices 4 to 7. All waits are in scaled seconds.
public sealed partial class Player
{
    /// <summary>
    /// Places player[5] inside the covered stretch: Cover goes on at 1 s, the machine is moved at 3
    /// s and the cover comes off at 3.5 s. The text shown then stays until 10 s, while the button
    /// appears at 4 s, so the player can start before it goes.
    /// </summary>
    IEnumerator afterL5Area()
    {
        yield return Waits.Seconds(1f);
        Cover(true);
        yield return Waits.Seconds(2f);
        M.rb[2].isKinematic = true;
        Place(M.player[5], M.PickPositions[3]);
        yield return Waits.Seconds(0.5f);
        Cover(false);
        M.rb[2].isKinematic = false;
        M.textLines[12].SetActive(true);
        yield return Waits.Seconds(0.5f);
        Damping(4, 0.2f);
        M.WaterTankerBtn.SetActive(true);
        M.Hand3.SetActive(true);
        Hud.AnimateWaterBtnScale();
        yield return Waits.Seconds(6f);
        M.HideLine0();
    }

    IEnumerator L5CompleteTrigger()
    {
        yield return Waits.Seconds(2f);
        M.L5Water.SetActive(false);
        M.VictoryPanel.SetActive(true);
        yield return Waits.Seconds(1f);
        M.Effects[1].SetActive(true);
        yield return Waits.Seconds(2f);
        M.VictoryPanel.SetActive(false);
        M.Effects[1].SetActive(true);
        Cover(true);
        yield return Waits.Seconds(2f);
        Cover(false);
        Hud.ShowloadingAndThenCompletePanel();
        AudioListener.volume = 0f;
        // Records count levels from 1, so level index 4 is written as 5. This comes about 7 s in;
        // if the routine is stopped sooner, it writes no record.
        GamePlayManager.WriteCompletionRecord(5);
    }

    IEnumerator afterL6Area()
    {
        yield return Waits.Seconds(1f);
        Cover(true);
        yield return Waits.Seconds(2f);
        M.rb[2].isKinematic = true;
        Place(M.player[6], M.PickPositions[3]);
        yield return Waits.Seconds(0.5f);
        Cover(false);
        M.rb[2].isKinematic = false;
        M.textLines[13].SetActive(true);
        yield return Waits.Seconds(0.5f);
        Damping(5, 0.1f);
        var mixer = M.player[6].GetComponent<VehicleController>();
        // Without a VehicleController only this tuning is skipped; the button and hints below
        // still appear.
        if (mixer is not null)
        {
            mixer.engineTorque = 250f;
            mixer.maxSpeed = 6f;
        }
        M.MixerMachinheBtn.SetActive(true);
        M.Hand3.SetActive(true);
        Hud.AnimateWaterBtnScale();
        yield return Waits.Seconds(6f);
        M.HideLine0();
    }

    /// <summary>
    /// Unlike the two routines above, this one uncovers in the same frame as the placement, and
    /// holds back the canvas and damping until the text has stood for 5 s.
    /// </summary>
    IEnumerator afterL7Area()
    {
        yield return Waits.Seconds(1f);
        Cover(true);
        yield return Waits.Seconds(2f);
        M.rb[2].isKinematic = true;
        Place(M.player[7], M.PickPositions[4]);
        Hud.toggleCamera();
        Cover(false);
        M.rb[2].isKinematic = false;
        M.textLines[14].SetActive(true);
        yield return Waits.Seconds(5f);
        M.rccCanvas.SetActive(true);
        Damping(6, 0.1f);
        var repair = M.player[7].GetComponent<VehicleController>();
        if (repair is not null)
        {
            repair.engineTorque = 500f;
            repair.maxSpeed = 20f;
        }
        M.HideLine0();
    }

    /// <summary>
    /// Lifts a cover it never puts on itself, so it expects to be started with the cover already
    /// up.
    /// </summary>
    IEnumerator afterL8Area()
    {
        yield return Waits.Seconds(2f);
        Cover(false);
        M.ForPositionSet();
        Place(M.player[8], M.Startpositions[8]);
        M.DumyMarkingPlayerCamera.SetActive(true);
        M.textLines[15].SetActive(true);
        yield return Waits.Seconds(15f);
        M.HideLine0();
        M.startEngine();
        M.DumyMarkingPlayerCamera.SetActive(false);
        yield return Waits.Seconds(1f);
        M.textLines[16].SetActive(true);
        yield return Waits.Seconds(0.5f);
        Damping(7, 0.1f);
        M.MarkingBtn.SetActive(true);
        M.Hand3.SetActive(true);
        Hud.toggleCamera();
        yield return Waits.Seconds(6f);
        M.HideLine0();
        // Kept from tipping over, not from turning: frozen about its up axis too, a machine not yet
        // lined up with the centre line could never be steered onto it again.
        M.rb[7].constraints |= RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    IEnumerator L8CompleteTrigger()
    {
        yield return Waits.Seconds(2f);
        M.MarkingMachineWaterFAll.SetActive(false);
        var marking = M.player[8].GetComponent<VehicleController>();
        if (marking is not null) marking.StopEngine();
        Cover(true);
        yield return Waits.Seconds(2f);
        Cover(false);
        Hud.MusicSource.Pause();
        M.endScene[5].SetActive(true);
        // A fixed wait: nothing asks endScene[5] whether it has finished, so a change to that
        // scene's length needs the same change here.
        yield return Waits.Seconds(37f);
        M.VictoryPanel.SetActive(true);
        M.Effects[4].SetActive(true);
        yield return Waits.Seconds(1f);
        Cover(true);
        yield return Waits.Seconds(2f);
        Cover(false);
        M.VictoryPanel.SetActive(false);
        Hud.ShowloadingAndThenCompletePanel();
        // The volume is global and is still 0 when the routine ends; whatever runs next has to
        // raise it.
        AudioListener.volume = 0f;
        GamePlayManager.WriteCompletionRecord(8);
    }
}
