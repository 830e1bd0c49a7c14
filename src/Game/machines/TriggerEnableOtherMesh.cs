/*
 * Uses trigger contacts both to reveal gravel and to measure progress. A tagged piece is taken out
 * of further contacts, made visible at zero size and handed to its own ScaleUp coroutine, so many
 * pieces can grow at once. The same contact moves the slider, whose value is the only count of the
 * work done. When it is full, levelEnded is set, the machine's controls are hidden and
 * Level6Ending runs the closing steps on timed waits.
 */
using System.Collections;
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The mixer's spreading chute (level 6): each hidden gravel piece tagged "Bajri" that it passes over
/// appears and grows to full size over <see cref="scaleDuration"/>, adding 2 to
/// <see cref="progressSlider"/>; at 100 the level ends with <see cref="Level6Ending"/>.
/// </summary>
public sealed class TriggerEnableOtherMesh : Behaviour
{
    public float scaleDuration = 5f;
    public Slider? progressSlider;
    public Animator? L6animator;
    public readonly Vector3 finalScale = new(0.85f, 0.85f, 0.85f);
    public bool levelEnded;
    public GameObject? Effect;

    static GamePlayManager M => GamePlayManager.instance!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bajri")) return;
        var piece = other.gameObject;
        Log.Info("Gravel spread: " + piece.name);
        // Switching the collider off makes a piece count once, however often the chute passes over
        // it. This comes before the renderer check, so a piece without a renderer is used up too
        // but adds no progress.
        other.enabled = false;
        var renderer = piece.GetComponent<MeshRenderer>();
        if (renderer is null) return;
        renderer.enabled = true;
        piece.transform.localScale = Vector3.Zero;

        if (progressSlider)
        {
            progressSlider!.gameObject.SetActive(true);
            // Starting from 0, the 50th piece brings the value to 100.
            progressSlider.value = Math.Clamp(progressSlider.value + 2f, 0f, 100f);
            if (!levelEnded && progressSlider.value >= 100f)
            {
                GamePlayButtonsA.instance?.StopTimer();
                levelEnded = true;
                M.rb[5].linearDamping = 4f;
                M.MixerMachinheBtn.SetActive(false);
                M.rccCanvas.SetActive(false);
                StartRoutine(Level6Ending());
            }
        }
        // This lies outside the ending check, so pieces touched after the level has ended still
        // grow.
        StartRoutine(ScaleUp(piece.transform));
    }

    /// <summary>
    /// Size follows elapsed time, not frame count: with 5 s, a piece at 2.5 s has t = 0.5 and a
    /// scale of 0.425 on each axis.
    /// </summary>
    IEnumerator ScaleUp(Transform piece)
    {
        float elapsed = 0f;
        while (elapsed < scaleDuration)
        {
            elapsed += Time.deltaTime;
            float t = Math.Clamp(elapsed / scaleDuration, 0f, 1f);
            piece.localScale = finalScale * t;
            yield return null;
        }
        // With a scaleDuration of zero or less the loop body never runs, and this line alone gives
        // the piece its size.
        piece.localScale = finalScale;
    }

    /// <summary>Starts the drum turning (called when spreading starts).</summary>
    public void animtorTrue()
    {
        if (L6animator) L6animator!.enabled = true;
        GamePlayButtonsA.instance?.toggleCamera();
    }

    /// <summary>
    /// The waits add up to 42 s before the record for level 6 is written.
    /// </summary>
    IEnumerator Level6Ending()
    {
        var hud = GamePlayButtonsA.instance;
        yield return new WaitForSeconds(2f);
        Log.Info("Level 6 ending: cut to black");
        M.LstartArrows[3].SetActive(false);
        M.BlackImg.SetActive(true);
        yield return new WaitForSeconds(2f);
        M.BlackImg.SetActive(false);
        M.player[6].transform.position = new Vector3(0f, 2.82f, 0f);
        if (Effect) Effect!.SetActive(false);
        if (hud is not null && hud.MusicSource) hud.MusicSource.Pause();
        M.endScene[4].SetActive(true);
        Log.Info("Level 6 ending: cut-scene");
        yield return new WaitForSeconds(34f);
        M.VictoryPanel.SetActive(true);
        yield return new WaitForSeconds(1f);
        M.Effects[3].SetActive(true);
        yield return new WaitForSeconds(1f);
        M.BlackImg.SetActive(true);
        yield return new WaitForSeconds(2f);
        M.BlackImg.SetActive(false);
        M.VictoryPanel.SetActive(false);
        M.Effects[3].SetActive(false);
        M.endScene[4].SetActive(false);
        hud?.ShowloadingAndThenCompletePanel();
        AudioListener.volume = 0f;
        GamePlayManager.WriteCompletionRecord(6);
    }
}
