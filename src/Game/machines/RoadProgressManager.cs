/*
 * Turns finished patch blends into the level's progress and its ending. RoadPatchTrigger calls
 * PatchBlended through the static instance each time a blend completes; that call adds the half
 * point, moves the slider, logs the total and tests for the end. With totalPatches at 100 it takes
 * 200 reports, for example 100 patches blended twice each. The closing routine runs on this
 * object, so the object has to stay active until it ends.
 */
using System.Collections;
using System.Globalization;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Counts the repaired-patch reports of level 7: half a point each on <see cref="blendSlider"/>; the
/// report that makes the points equal <see cref="totalPatches"/> ends the level.
/// </summary>
public sealed class RoadProgressManager : Behaviour
{
    public static RoadProgressManager? instance;

    public Slider? blendSlider;
    public int totalPatches = 100;
    public float points;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => instance = null;

    protected override void Awake()
    {
        if (!instance) instance = this;
        else Destroy(gameObject);
        if (blendSlider)
        {
            blendSlider!.minValue = 0f;
            blendSlider.maxValue = totalPatches;
            SliderCountText.PrepareCounts(blendSlider.maxValue);
            blendSlider.value = 0f;
        }
        // The log's lines for the counts a level reaches, made with it: a report allocates nothing.
        _lines = new string[Math.Max(0, totalPatches) * 4 + 1];
        // Entry k holds the text for k halves: entry 3 reads 1.5. With totalPatches at 100 there
        // are 401 entries, up to 200 points.
        for (int k = 0; k < _lines.Length; k++) _lines[k] = PointsLine(k * 0.5f);
    }

    string[] _lines = [];

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every device, so 1.5 never prints
    /// as 1,5.
    /// </summary>
    static string PointsLine(float points) => "Current points: " + points.ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PatchBlended()
    {
        points += 0.5f;
        if (blendSlider)
        {
            blendSlider!.gameObject.SetActive(true);
            blendSlider.value = points;
        }
        int half = (int)(points * 2f);
        // The prepared line is used only if the index gives back the exact total: 12.5 becomes 25
        // and matches, while 12.3 would become 24, or 12, and gets its text built instead.
        Log.Info(half >= 0 && half < _lines.Length && half * 0.5f == points ? _lines[half] : PointsLine(points));
        // Exact comparison works because halves add up without rounding in a float. It also lets
        // the ending start once, as later reports carry the total past the goal.
        if (points != totalPatches) return;

        GamePlayButtonsA.instance?.StopTimer();
        Log.Info("All patches blended! Level complete!");
        var m = GamePlayManager.instance!;
        m.rccCanvas.SetActive(false);
        m.rb[6].linearDamping = 1.5f;
        m.VictoryPanel.SetActive(true);
        m.Effects[1].SetActive(true);
        StartRoutine(L7CompleteTrigger());
    }

    /// <summary>
    /// Black comes at 5 s and completion at 7 s, with the record written last.
    /// </summary>
    IEnumerator L7CompleteTrigger()
    {
        var m = GamePlayManager.instance!;
        yield return Waits.Seconds(2f);
        m.VictoryPanel.SetActive(true);
        yield return Waits.Seconds(1f);
        m.Effects[1].SetActive(true);
        yield return Waits.Seconds(2f);
        m.VictoryPanel.SetActive(false);
        m.Effects[1].SetActive(true);
        m.BlackImg.SetActive(true);
        yield return Waits.Seconds(2f);
        m.BlackImg.SetActive(false);
        GamePlayButtonsA.instance?.ShowloadingAndThenCompletePanel();
        AudioListener.volume = 0f;
        GamePlayManager.WriteCompletionRecord(7);
    }
}
