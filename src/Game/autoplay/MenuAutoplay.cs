using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Autoplay outside the levels: from boot to the gameplay scene it presses what a person would press
/// on screen (the consent form, full-screen ads, the no-internet panel's retry, privacy, the profile
/// steps, Play and the next level's button) through the scripted pointer and keyboard. It lives for
/// the whole run; inside the gameplay scene <see cref="GamePlayAutoplay"/> plays and this one only
/// answers ads, forms and the network panel.
/// </summary>
public sealed partial class MenuAutoplay : Behaviour
{
    /// <summary>A person looks at a new screen for a moment before pressing.</summary>
    public const float ReactSeconds = 0.8f;

    /// <summary>Pause between two presses of retry while the network stays away.</summary>
    public const float RetrySeconds = 2f;

    public const string TypedName = "Robo";
    public const int ChosenAvatar = 2;
    public const int ChosenFlag = 1;

    public static MenuAutoplay? instance;

    string _step = "";
    bool _stepPressable;
    float _stepSince;

    /// <summary>The last step taken ("AcceptButton", "type", ...), for tests and the log.</summary>
    public string lastStep { get; private set; } = "";

    [RuntimeInitializeOnLoadMethod]
    static void StartWithHost()
    {
        instance = null;
        if (!Application.autoplay) return;
        var driver = new GameObject("MenuAutoplay");
        instance = driver.AddComponent<MenuAutoplay>();
        KeepAcrossLoads(driver);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var script = GameHost.Current?.Input;
        if (script is null || !script.idle) return;

        var step = NextStep();
        // A covered or half-faded button is not there yet for a person: the wait starts once it can be pressed.
        bool pressable = step.Target is not null && PointerTargets.TryFindPressPoint(step.Target, out _, out _);
        float now = Time.unscaledTime;
        // The name and whether it can be pressed, compared apart: joining them made a string a frame.
        if (step.Name != _step || pressable != _stepPressable)
        {
            _step = step.Name;
            _stepPressable = pressable;
            _stepSince = now;
        }
        if (!pressable || now - _stepSince < step.Wait) return;

        if (AutoplayInput.UsesGamepad)
        {
            PressWithPad(script, step);
            return;
        }
        PointerTargets.TryFindPressPoint(step.Target, out var point, out _);
        // An ad over a level may come while the level's autoplay holds a machine button: lift the
        // finger, press, and put it back, so the hold goes on after the ad.
        Vector2? held = script.pointerHeld ? script.pointerPosition : null;
        if (held is not null) script.PointerUp();
        if (step.Typed is { } text)
        {
            // Focus the field, then type into it a frame later.
            script.Click(point);
            script.Wait();
            script.Type(text);
        }
        else script.Click(point);
        if (held is { } back) script.PointerDown(back);
        lastStep = step.Name;
        _stepSince = now;
        Log.Info($"Autoplay presses \"{step.Target!.name}\"{(step.Typed is null ? "" : $" and types \"{step.Typed}\"")}.");
    }

    /// <summary>
    /// The same step with the gamepad alone: an ad is closed with B, every button is reached with the
    /// d-pad and pressed with A (one move a frame, so the wait starts again only once it is pressed).
    /// A name cannot be typed on a pad: the name page goes on without one.
    /// </summary>
    void PressWithPad(ScriptedInput script, Step step)
    {
        var target = step.Target!;
        bool there = step.Name == "close ad" || AutoplayInput.PadControlOf(target) is not null || EventSystem.currentSelectedGameObject == target;
        if (step.Name == "close ad") AutoplayInput.PressPad(script, UINavigation.Cancel.pad); // B closes an ad
        else if (!AutoplayInput.PadPress(script, target)) return;
        if (!there) return; // the focus moved one step towards it
        lastStep = step.Name;
        _stepSince = Time.unscaledTime;
        Log.Info($"Autoplay presses \"{target.name}\" with the gamepad.");
    }

    readonly record struct Step(string Name, GameObject? Target, float Wait = ReactSeconds, string? Typed = null)
    {
        public static readonly Step None = new("", null);
    }
}
