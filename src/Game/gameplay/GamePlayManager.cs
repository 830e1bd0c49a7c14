using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The gameplay scene's controller: holds the scene-set references every gameplay script reaches
/// through <see cref="instance"/>, sets up the level in <see cref="LevelManager.levelNo"/> when the
/// scene starts, offers the outcome operations of the panels and hosts the gameplay ad hooks.
/// </summary>
public sealed partial class GamePlayManager : Behaviour
{
    public static GamePlayManager? instance;

    /// <summary>Devices reporting this much memory or less get the lighter scene.</summary>
    public const int LowMemoryMB = 2100;

    // Level content and places.
    public GameObject[] levels = [];
    public GameObject[] startscene = [];
    public GameObject[] endScene = [];
    public GameObject[] player = [];
    public Rigidbody[] rb = [];
    public Transform[] Startpositions = [];
    public Transform[] PickPositions = [];
    public Transform[] DropPositions = [];
    public GameObject[] ParkingPoint = [];
    public GameObject[] LstartArrows = [];
    public GameObject[] LCompleteArrows = [];
    public GameObject[] textLines = [];
    public GameObject[] Effects = [];
    public GameObject[] AnimationCamera = [];
    public GameObject[] RainParticle = [];
    public GameObject[] Thunderrr = [];
    public GameObject StoneParent = null!;
    public GameObject InsideTruck = null!;
    public GameObject DummyTruck = null!;
    public GameObject DustL3 = null!;
    public GameObject DumyPerson = null!;
    public GameObject Mine = null!;
    public GameObject L5Water = null!;
    public GameObject MarkingMachineWaterFAll = null!;
    public GameObject L8Cube1 = null!;
    public GameObject L8Cube2 = null!;
    public GameObject DummyMarkingMachine = null!;

    // Panels, controls and hints.
    public GameObject LcompletePanel = null!;
    public GameObject LFail = null!;
    public GameObject LoadingPanel = null!;
    public GameObject GamePausePanel = null!;
    /// <summary>The summary of the eight jobs, shown by NEXT after the last one; optional.</summary>
    public GameObject? EndingPanel;
    public GameObject settingPanel = null!;
    public GameObject VictoryPanel = null!;
    public GameObject BlackImg = null!;
    public GameObject MainCanvas = null!;
    public GameObject rccCanvas = null!;
    public GameObject ThirdPersonCanvas = null!;
    public GameObject startBtn = null!;
    public GameObject MachineBtns = null!;
    public GameObject BuldoserBtns = null!;
    public GameObject ExcivaorBtn = null!;
    public GameObject DumperBtn = null!;
    public GameObject WaterTankerBtn = null!;
    public GameObject MixerMachinheBtn = null!;
    public GameObject MarkingBtn = null!;
    public GameObject DumperUpBtn = null!;
    public GameObject AllGamePlayBnts = null!;
    public RectTransform raceBtn = null!;
    public RectTransform RCCCANVAS = null!;
    public RectTransform MobileDrag = null!;
    public GameObject Hand1 = null!;
    public GameObject Hand2 = null!;
    public GameObject Hand3 = null!;
    public GameObject Hand4 = null!;
    public GameObject PresAndHold = null!;
    public GameObject PresAndHoldBottom = null!;
    public GameObject L3HighLight = null!;
    public GameObject L4StoneImg = null!;
    public GameObject GAsImg = null!;
    public Animator canvasAnimator = null!;

    // Cameras and systems.
    public GameObject rccCamera = null!;
    public FollowCamera cameraa = null!;
    public Camera myCam = null!;
    public GameObject DumyPlayerCamera = null!;
    public GameObject DumyMarkingPlayerCamera = null!;
    public GameObject L3AnimationCAmera = null!;
    public RoadWetnessController roadWetness = null!;
    public TrafficSystem traffic = null!;
    public CutsceneDirector playable = null!;
    public ParticleSystem? particle1;
    public ParticleSystem? particle2;
    public GameObject MinimapRenderer = null!;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => instance = null;

    static int L => LevelManager.levelNo;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => SetUpLevel();

    /// <summary>Places <paramref name="target"/> at <paramref name="place"/>'s position and rotation.</summary>
    static void Place(GameObject target, Transform place) =>
        target.transform.SetPositionAndRotation(place.position, place.rotation);

    /// <summary>
    /// The instruction line 0 of level index 0, asked to go after 5 s. The on-foot controls stay:
    /// the line asks the player to walk.
    /// </summary>
    public void LevelZeroInstructionPanel()
    {
        if (L != 0) return;
        textLines[0].SetActive(true);
        Invoke(nameof(HideLine0), 5f);
    }

    /// <summary>The lines go as the hint board's rule says (a line still being read, or whose step is not done, stays).</summary>
    public void HideLine0()
    {
        if (HintBoard.instance is { } board && board) board.AskHide();
        else
            for (int i = 0; i < textLines.Length; i++) textLines[i].SetActive(false);
        ThirdPersonCanvas.SetActive(true);
    }

    /// <summary>The car of level index 0 drives again: interpolated, not kinematic.</summary>
    public void startEngine()
    {
        var body = player[0].GetComponent<Rigidbody>();
        if (body is null) return;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        body.isKinematic = false;
    }

    /// <summary>The car of level index 0 held still so a script can place it.</summary>
    public void ForPositionSet()
    {
        var body = player[0].GetComponent<Rigidbody>();
        if (body is null) return;
        body.interpolation = RigidbodyInterpolation.None;
        body.isKinematic = true;
    }
}
