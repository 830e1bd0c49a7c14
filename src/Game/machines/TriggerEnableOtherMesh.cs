/*
 * Spreads gravel and measures the level by it. OnTriggerEnter reveals a piece, adds to the slider,
 * may start the ending, and puts the piece in the _growing array; Update then advances each entry
 * through Grow until it is full size and drops it. Only the first _growingCount entries are live,
 * and their order does not matter. Growth and the ending are independent, so pieces go on growing
 * while Level6Ending runs.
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

    // Pieces growing, advanced each frame: a routine a piece allocated on every one spread.
    struct Growing
    {
        public Transform Piece;
        public float Elapsed;
        /// <summary>
        /// Frame of the last growth step; Update skips a piece already stepped in this frame, so
        /// the step made on entry is not doubled.
        /// </summary>
        public int Frame;
    }

    /// <summary>
    /// Doubles when full and keeps its size afterwards, so later pieces reuse the room.
    /// </summary>
    Growing[] _growing = new Growing[64];
    int _growingCount;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bajri")) return;
        var piece = other.gameObject;
        Log.Info("Gravel spread: ", piece.name);
        // With its collider off a piece cannot enter again, so it is revealed and counted once.
        other.enabled = false;
        var renderer = piece.GetComponent<MeshRenderer>();
        if (renderer is null) return;
        renderer.enabled = true;
        piece.transform.localScale = Vector3.Zero;

        if (progressSlider)
        {
            progressSlider!.gameObject.SetActive(true);
            // Starting from 0, the 50th piece brings the slider to 100.
            progressSlider.value = Math.Clamp(progressSlider.value + 2f, 0f, 100f);
            // The slider stays at 100 for later pieces, so the flag is what keeps them from
            // starting the ending again.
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
        // Must come before the ref below: resizing puts a new array in place, and a ref taken
        // earlier would still write to the old one.
        if (_growingCount == _growing.Length) Array.Resize(ref _growing, _growing.Length * 2);
        ref var g = ref _growing[_growingCount++];
        g = new Growing { Piece = piece.transform };
        // The first step is taken at once. If scaleDuration is zero or less the piece is full size
        // already, and its slot is given back.
        if (!Grow(ref g)) _growing[--_growingCount] = default;
    }

    // Hidden, the pieces stop where they are, as their routines would have ended.
    protected override void OnDisable()
    {
        Array.Clear(_growing, 0, _growingCount);
        _growingCount = 0;
    }

    protected override void Update()
    {
        for (int i = 0; i < _growingCount; i++)
        {
            if (Time.frameCount <= _growing[i].Frame) continue;
            if (Grow(ref _growing[i])) continue;
            // The last entry fills the gap, and i steps back so that the moved entry is examined
            // too. With three entries and the first one done, entry 2 moves to 0, the count drops
            // to 2 and index 0 is visited again.
            _growing[i] = _growing[--_growingCount];
            // Clearing the vacated slot lets go of the piece's transform.
            _growing[_growingCount] = default;
            i--;
        }
    }

    /// <summary>One frame of a piece's growth; false once it is full size.</summary>
    bool Grow(ref Growing g)
    {
        // Elapsed starts at 0, so passing this test means scaleDuration is above zero and the
        // division is sound. At 2.5 s of 5, t is 0.5 and the scale 0.425. The step that reaches
        // full size still returns true; the next one reports the end.
        if (g.Elapsed < scaleDuration)
        {
            g.Elapsed += Time.deltaTime;
            float t = Math.Clamp(g.Elapsed / scaleDuration, 0f, 1f);
            g.Piece.localScale = finalScale * t;
            g.Frame = Time.frameCount;
            return true;
        }
        g.Piece.localScale = finalScale;
        return false;
    }

    /// <summary>Starts the drum turning (called when spreading starts).</summary>
    public void animtorTrue()
    {
        if (L6animator) L6animator!.enabled = true;
        GamePlayButtonsA.instance?.toggleCamera();
    }

    /// <summary>
    /// Timed from the piece that fills the slider: black at 2 s, cut-scene from 4 s, victory at 38
    /// s, black again at 40 s, completion at 42 s. Switching this object off earlier would end the
    /// routine before the record is written.
    /// </summary>
    IEnumerator Level6Ending()
    {
        var hud = GamePlayButtonsA.instance;
        yield return Waits.Seconds(2f);
        Log.Info("Level 6 ending: cut to black");
        M.LstartArrows[3].SetActive(false);
        M.BlackImg.SetActive(true);
        yield return Waits.Seconds(2f);
        M.BlackImg.SetActive(false);
        M.player[6].transform.position = new Vector3(0f, 2.82f, 0f);
        if (Effect) Effect!.SetActive(false);
        if (hud is not null && hud.MusicSource) hud.MusicSource.Pause();
        M.endScene[4].SetActive(true);
        Log.Info("Level 6 ending: cut-scene");
        yield return Waits.Seconds(34f);
        M.VictoryPanel.SetActive(true);
        yield return Waits.Seconds(1f);
        M.Effects[3].SetActive(true);
        yield return Waits.Seconds(1f);
        M.BlackImg.SetActive(true);
        yield return Waits.Seconds(2f);
        M.BlackImg.SetActive(false);
        M.VictoryPanel.SetActive(false);
        M.Effects[3].SetActive(false);
        M.endScene[4].SetActive(false);
        hud?.ShowloadingAndThenCompletePanel();
        AudioListener.volume = 0f;
        GamePlayManager.WriteCompletionRecord(6);
    }
}
