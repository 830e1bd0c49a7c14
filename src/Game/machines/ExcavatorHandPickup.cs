using System.Collections;
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// On the loader's hand (bucket), with a trigger volume: road stones it touches vanish from the
/// ground and appear one by one inside the hand, counted on the fill slider; held inside the
/// truck's loading zone the hand empties into the truck (once). With the slider at 64, the next
/// collider that enters the hand ends the loading task (<see cref="L3Endd"/>).
/// </summary>
public sealed class ExcavatorHandPickup : Behaviour
{
    public static ExcavatorHandPickup? instance;

    /// <summary>Stones the hand must hold before the loading task can end.</summary>
    public const int StonesToFinish = 64;

    public GameObject?[] insideHandPieces = [];
    public GameObject?[] dumperPieces = [];
    public float hideDelay = 0.2f;
    public float activateDelay = 0.2f;
    public Slider? handFillSlider;
    public Transform[] holdingPoints = [];
    public float moveSpeed = 2f;
    public int currentHandIndex;

    /// <summary>The hand's hold button: once every stone is in, the bucket curls up by itself (the bar said full).</summary>
    public SingleParamButton? scoop;
    public bool movedToHolding;

    /// <summary>The end of the loading task has started; it starts only once.</summary>
    public bool loadingEnded { get; private set; }

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => instance = null;

    static GamePlayManager M => GamePlayManager.instance!;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Stones on their way into the hand and pieces moving to the truck's holding points, advanced each
    // frame: a routine and two waits a stone allocated on every one picked up.
    struct Pending
    {
        public GameObject Stone;
        public int Index;
        public double At;
        public bool Hidden;
    }

    struct Moving
    {
        public GameObject Piece;
        public Rigidbody Body;
        public Transform Target;
        public int Frame;
    }

    Pending[] _pending = new Pending[4];
    int _pendingCount;
    Moving[] _moving = new Moving[4];
    int _movingCount;

    protected override void Start()
    {
        // Sized for the hand's pieces (a stone may have come in before Start: what is there stays).
        if (_pending.Length < insideHandPieces.Length) Array.Resize(ref _pending, insideHandPieces.Length);
        if (_moving.Length < insideHandPieces.Length) Array.Resize(ref _moving, insideHandPieces.Length);
        if (handFillSlider is null) return;
        handFillSlider.gameObject.SetActive(false);
        handFillSlider.minValue = 0f;
        handFillSlider.maxValue = insideHandPieces.Length;
        SliderCountText.PrepareCounts(handFillSlider.maxValue);
        handFillSlider.value = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Any collider at all once the hand is full enough; a second one must not restart the ending.
        if (handFillSlider is not null && handFillSlider.value == StonesToFinish && !loadingEnded)
        {
            loadingEnded = true;
            GamePlayButtonsA.instance?.toggleCamera();
            M.rb[3].linearDamping = 3f;
            StartRoutine(L3Endd());
        }
        if (currentHandIndex >= insideHandPieces.Length || !other.CompareTag("RoadPiece")) return;
        if (currentHandIndex == 0) handFillSlider?.gameObject.SetActive(true);
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = new Pending { Stone = other.gameObject, Index = currentHandIndex, At = Time.timeAsDouble + hideDelay };
        currentHandIndex++;
        if (handFillSlider is not null) handFillSlider.value = currentHandIndex;
        if (currentHandIndex == insideHandPieces.Length && scoop is not null) scoop.carryOn = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("DumperTrigger")) return;
        foreach (var piece in dumperPieces) piece?.SetActive(true);
        foreach (var piece in insideHandPieces) piece?.SetActive(false);
        if (movedToHolding || holdingPoints.Length == 0) return;
        movedToHolding = true;
        foreach (var piece in insideHandPieces)
            if (piece is not null) StartMoving(piece);
    }

    // Hidden, what was under way stops where it was, as the routines did.
    protected override void OnDisable()
    {
        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
        Array.Clear(_moving, 0, _movingCount);
        _movingCount = 0;
    }

    protected override void Update()
    {
        double now = Time.timeAsDouble;
        for (int i = 0; i < _pendingCount; i++)
        {
            ref var p = ref _pending[i];
            if (now + 1e-6 < p.At) continue;
            if (!p.Hidden)
            {
                p.Stone.SetActive(false);
                p.Hidden = true;
                p.At = now + activateDelay;
                continue;
            }
            if (p.Index < insideHandPieces.Length && insideHandPieces[p.Index] is { } piece) piece.SetActive(true);
            _pending[i] = _pending[--_pendingCount];
            _pending[_pendingCount] = default;
            i--;
        }
        for (int i = 0; i < _movingCount; i++)
        {
            if (Time.frameCount <= _moving[i].Frame) continue;
            if (Move(ref _moving[i])) continue;
            _moving[i] = _moving[--_movingCount];
            _moving[_movingCount] = default;
            i--;
        }
    }

    void StartMoving(GameObject piece)
    {
        var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        var m = new Moving { Piece = piece, Body = body, Target = holdingPoints[GameRandom.Range(0, holdingPoints.Length)] };
        if (!Move(ref m)) return;
        if (_movingCount == _moving.Length) Array.Resize(ref _moving, _moving.Length * 2);
        _moving[_movingCount++] = m;
    }

    /// <summary>One frame of a piece's way to its holding point; false once there (it falls from there).</summary>
    bool Move(ref Moving m)
    {
        var t = m.Piece.transform;
        if (Vector3.Distance(t.position, m.Target.position) <= 0.05f)
        {
            m.Body.isKinematic = false;
            m.Body.useGravity = true;
            return false;
        }
        t.position = MathEx.MoveTowards(t.position, m.Target.position, moveSpeed * Time.deltaTime);
        m.Frame = Time.frameCount;
        return true;
    }

    /// <summary>The end of the loading task: cut-scene of the loaded truck, then the player drives it on.</summary>
    IEnumerator L3Endd()
    {
        var m = M;
        var hud = GamePlayButtonsA.instance;
        m.BlackImg.SetActive(true);
        m.BuldoserBtns.SetActive(false);
        yield return Waits.Seconds(2f);

        m.rccCanvas.SetActive(false);
        hud?.HideAllContructionBtns();
        m.player[3].transform.position = Player.StowPosition;
        m.rb[3].isKinematic = true;
        m.rccCamera.SetActive(false);
        m.BlackImg.SetActive(false);
        m.endScene[1].SetActive(true);
        yield return Waits.Seconds(13f);

        m.BlackImg.SetActive(true);
        m.endScene[1].SetActive(false);
        yield return Waits.Seconds(2f);

        m.BlackImg.SetActive(false);
        m.rccCamera.SetActive(true);
        var truck = m.player[2];
        truck.SetActive(true);
        truck.transform.localScale = new Vector3(0.8f);
        m.rb[2].isKinematic = false;
        m.InsideTruck.SetActive(true);
        hud?.Player3();
        // The parking zone braked the truck before the loader took over; it must roll again.
        if (truck.GetComponent<RoadCrew.Packages.VehicleController>() is { } controller) controller.brakeInput = 0f;
        truck.transform.position = m.DropPositions[1].position;
        truck.transform.rotation = m.DropPositions[1].rotation;
        m.player[3].SetActive(false);
        m.DummyTruck.SetActive(false);
        m.rccCanvas.SetActive(true);
        if (FindObjectOfType<RoadCrew.Packages.FollowCamera>() is { } follow) follow.thirdPersonDistance = 8f;
        m.startEngine();
        instance!.handFillSlider!.gameObject.SetActive(false);
        m.LCompleteArrows[3].SetActive(false);
        m.LCompleteArrows[2].SetActive(true);
        m.L3HighLight.SetActive(false);
    }
}
