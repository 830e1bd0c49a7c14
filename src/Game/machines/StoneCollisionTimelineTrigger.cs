/*
 * Ends level 4 once enough stones have entered the trigger. OnTriggerEnter counts them and, on the
 * deciding stone, stops the timer, slows the machine and hides the controls in that same call;
 * Level4Ending then plays the timed part as a routine on this object. The levelEnded flag
 * separates the two phases.
 */
using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The road base of level 4: counts the stones that land in its volume; at <see cref="requiredStones"/>
/// the level ends with its cut-scene, victory and completion.
/// </summary>
public sealed class StoneCollisionTimelineTrigger : Behaviour
{
    public string stoneTag = "Stone";
    public int requiredStones = 15;
    public int stoneCount;
    public bool levelEnded;

    static GamePlayManager M => GamePlayManager.instance!;

    protected override void OnTriggerEnter(Collider other)
    {
        // Once the level has ended, further stones are neither logged nor counted, so the ending
        // cannot start twice.
        if (levelEnded || !other.CompareTag(stoneTag)) return;
        Log.Info("Stone landed: ", other.name);
        stoneCount++;
        // With 15 required, the first 14 stones return here and the 15th goes on.
        if (stoneCount < requiredStones) return;
        var m = M;
        var hud = GamePlayButtonsA.instance;
        hud?.StopTimer();
        levelEnded = true;
        m.rb[2].linearDamping = 2f;
        m.LCompleteArrows[4].SetActive(false);
        m.DumperBtn.SetActive(false);
        m.rccCanvas.SetActive(false);
        hud?.HideAllContructionBtns();
        StartRoutine(Level4Ending());
    }

    /// <summary>
    /// Timed from the deciding stone: black from 2 to 4 s, the cut-scene from 4 s, victory at 29 s,
    /// completion at 34 s.
    /// </summary>
    IEnumerator Level4Ending()
    {
        var m = M;
        var hud = GamePlayButtonsA.instance;
        yield return Waits.Seconds(2f);
        m.BlackImg.SetActive(true);
        yield return Waits.Seconds(2f);
        m.BlackImg.SetActive(false);
        // No wait separates these steps from the lifting of the black, so machine, camera and
        // cut-scene change over in a single frame.
        m.player[2].SetActive(false);
        m.rccCamera.SetActive(false);
        hud?.MusicOFF();
        m.endScene[3].SetActive(true);
        yield return Waits.Seconds(25f);
        m.VictoryPanel.SetActive(true);
        yield return Waits.Seconds(1f);
        m.Effects[2].SetActive(true);
        yield return Waits.Seconds(2f);
        m.BlackImg.SetActive(true);
        yield return Waits.Seconds(2f);
        m.BlackImg.SetActive(false);
        m.VictoryPanel.SetActive(false);
        m.Effects[1].SetActive(false);
        m.endScene[3].SetActive(false);
        hud?.ShowloadingAndThenCompletePanel();
        GamePlayManager.WriteCompletionRecord(4);
    }
}
