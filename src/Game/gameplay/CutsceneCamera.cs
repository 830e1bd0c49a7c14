using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Marks a scripted camera: a cut-scene's path or a still shot drawn over the play cameras. While
/// one of them draws the frame, <see cref="showing"/> is true, and the HUD makes way for letterbox
/// bars (<see cref="CutsceneView"/>) and the guide marks on the ground hide (<see cref="HideInCutscenes"/>).
/// </summary>
public sealed class CutsceneCamera : Behaviour
{
    static int _frame = -1;
    static bool _showing;

    /// <summary>True while a marked camera draws the frame (worked out once a frame, when first asked).</summary>
    public static bool showing
    {
        get
        {
            if (_frame == Time.frameCount) return _showing;
            _frame = Time.frameCount;
            var drawing = Camera.main;
            _showing = drawing is not null && drawing.GetComponent<CutsceneCamera>() is not null;
            return _showing;
        }
    }

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun()
    {
        _frame = -1;
        _showing = false;
    }
}
