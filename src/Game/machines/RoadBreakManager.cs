/*
 * Keeps the tally for the breaking level, and that tally alone drives the slider, the camera
 * change and the ending. RoadPieceRealistic finds the manager through the static instance and
 * calls AddPiece once as a player-controlled piece breaks loose; it also reads brokenPieces to
 * stop its hit sound and camera shake from 100 on. Awake claims the instance and OnDestroy gives
 * it up. The ending runs as a routine on this object, so the object must stay active until the
 * routine is through.
 */
using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Counts the old road's pieces broken loose: shows the count on a progress bar, switches the camera
/// view at 85, and at 100 stops the machine and runs the level's victory and completion.
/// </summary>
public sealed class RoadBreakManager : Behaviour
{
    public static RoadBreakManager? instance;

    /// <summary>The task ends at this many pieces, whatever <see cref="totalPieces"/> says.</summary>
    public const int PiecesToFinish = 100;

    public int totalPieces = 100;
    public Slider? progressSlider;
    public GameObject sllider = null!;
    public GameObject L2StartingArrows = null!;
    public GameObject? successPanel;
    public int brokenPieces;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => instance = null;

    static GamePlayManager M => GamePlayManager.instance!;

    protected override void Awake()
    {
        // A second manager removes itself and leaves the first one registered.
        if (instance is not null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered manager clears the field, so destroying a duplicate does not unhook
        // the one in use.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (progressSlider is not null)
        {
            progressSlider.minValue = 0f;
            progressSlider.maxValue = totalPieces;
            SliderCountText.PrepareCounts(progressSlider.maxValue);
            progressSlider.value = 0f;
        }
        successPanel?.SetActive(false);
        // The log's lines made once: a piece broken allocates nothing for them.
        _lines = new string[Math.Max(totalPieces, PiecesToFinish) * 2 + 1];
        for (int n = 0; n < _lines.Length; n++) _lines[n] = "Broken Pieces: " + n;
    }

    /// <summary>
    /// Empty until Start fills it, which is why AddPiece checks the range and otherwise builds the
    /// text. With totalPieces at 100 it holds 201 lines, for counts 0 to 200.
    /// </summary>
    string[] _lines = [];

    public void AddPiece()
    {
        sllider.SetActive(true);
        brokenPieces++;
        Log.Info(brokenPieces >= 0 && brokenPieces < _lines.Length ? _lines[brokenPieces] : "Broken Pieces: " + brokenPieces);
        if (progressSlider is not null) progressSlider.value = brokenPieces;
        if (brokenPieces == 85) GamePlayButtonsA.instance?.toggleCamera();
        if (brokenPieces >= PiecesToFinish) M.rb[1].linearDamping = 5f;
        // Equality, not "at least", starts the ending once: piece 101 and later ones still count
        // but stop here.
        if (brokenPieces != PiecesToFinish) return;

        var hud = GamePlayButtonsA.instance;
        hud?.StopTimer();
        M.rccCanvas.SetActive(false);
        hud?.HideAllContructionBtns();
        sllider.SetActive(false);
        L2StartingArrows.SetActive(false);
        M.AnimationCamera[1].SetActive(true);
        M.rccCamera.SetActive(false);
        StartRoutine(ShowSuccessPanel());
    }

    /// <summary>
    /// Timed from the last piece: victory at 3 s, black at 8 s, completion at 10 s. The record is
    /// written last, so a routine cut short earlier leaves none.
    /// </summary>
    IEnumerator ShowSuccessPanel()
    {
        yield return Waits.Seconds(3f);
        successPanel?.SetActive(false);
        M.VictoryPanel.SetActive(true);
        yield return Waits.Seconds(5f);
        M.BlackImg.SetActive(true);
        yield return Waits.Seconds(2f);
        M.BlackImg.SetActive(false);
        M.VictoryPanel.SetActive(false);
        M.AnimationCamera[1].SetActive(false);
        AudioListener.volume = 0f;
        GamePlayButtonsA.instance?.ShowloadingAndThenCompletePanel();
        GamePlayManager.WriteCompletionRecord(2);
    }
}
