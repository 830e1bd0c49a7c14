using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// A press-and-hold machine button: while held, one float of the machine's animator moves towards
/// <see cref="targetValue"/> at 1 / <see cref="smoothTime"/> per second; releasing stops it where it
/// is. On the frames the target is reached (and held there) the step of that control runs: the next
/// hint and button group of the tutorial, or the machine freed to drive.
/// </summary>
public sealed class SingleParamButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Animator? animator;
    public string parameterName = "";
    public float targetValue;
    public bool reached;
    public float smoothTime = 10f;
    public bool isHolding;

    /// <summary>Set when the control's work is done before its end (the bucket full): it goes on to its target unheld.</summary>
    public bool carryOn;

    static GamePlayManager? M => GamePlayManager.instance;
    static GamePlayButtonsA? Hud => GamePlayButtonsA.instance;

    /// <summary>How far the parameter has come from 0 to the target, 0..1 (the button's progress strip).</summary>
    public float progress => animator is null || targetValue == 0f ? 0f : MathEx.Clamp01(animator.GetFloat(parameterName) / targetValue);

    public void OnPointerDown(PointerEventData eventData) => isHolding = true;

    public void OnPointerUp(PointerEventData eventData) => isHolding = false;

    // A hidden button can no longer be let go of; it must not keep moving the machine when shown again.
    protected override void OnDisable() => isHolding = false;

    protected override void Update()
    {
        if (!isHolding && !carryOn || animator is null) return;
        float a = animator.GetFloat(parameterName);
        float step = Time.deltaTime / smoothTime;
        float value = MathF.Abs(targetValue - a) <= step ? targetValue : a + MathF.Sign(targetValue - a) * step;
        animator.SetFloat(parameterName, value);
        if (MathF.Abs(value - targetValue) >= 0.01f) return;

        switch (parameterName)
        {
            case "UpDown": Reached(ArmLowered); break;
            case "buldoserHandUp": Reached(HandRaised); break;
            case "buldoserUp": Reached(LoaderArmRaised); break;
            case "DumperUp": Reached(BedTipped); break;
        }
    }

    void Reached(Action steps)
    {
        reached = true;
        Log.Info(parameterName, " reached target value!");   // in two parts: held at the target, this runs every frame
        steps();
    }

    static void ArmLowered()
    {
        var m = M!;
        Hud?.StopMachineChild2Scale();
        m.PresAndHold.SetActive(false);
        m.Hand1.SetActive(false);
        m.Hand2.SetActive(true);
        m.MainCanvas.transform.GetChild(2).gameObject.SetActive(false);
        Hud?.AnimateMachineChild3Scale();
    }

    static void HandRaised()
    {
        var m = M!;
        Hud?.StopBuldoserChild2Scale();
        Hud?.AnimateBuldoserChild3Scale();
        m.MainCanvas.transform.GetChild(4).gameObject.SetActive(false);
        m.Hand1.SetActive(false);
        m.Hand2.SetActive(true);
    }

    static void LoaderArmRaised()
    {
        var m = M!;
        m.rccCanvas.SetActive(true);
        Hud?.StopBuldoserChild3Scale();
        m.PresAndHold.SetActive(false);
        m.Hand2.SetActive(false);
        m.MainCanvas.transform.GetChild(5).gameObject.SetActive(false);
        m.rb[3].isKinematic = false;
        ReleaseBrake();
    }

    static void BedTipped()
    {
        var m = M!;
        m.rccCanvas.SetActive(true);
        Hud?.StopDumperChildScale();
        m.PresAndHoldBottom.SetActive(false);
        m.Hand4.SetActive(true);
        m.DumperUpBtn.SetActive(false);
    }

    static void ReleaseBrake()
    {
        var vehicle = CarSceneManager.Instance?.activePlayerVehicle;
        if (vehicle) vehicle!.brakeInput = 0f;
    }
}
