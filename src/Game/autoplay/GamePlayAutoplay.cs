using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// Plays the gameplay scene as a person would: presses the skip and start buttons, walks the worker
/// to the machine, drives along the level's guide arrows, presses and holds the machine buttons and
/// the panels' buttons, all through the scripted input path. It never calls a level script.
/// </summary>
public sealed partial class GamePlayAutoplay : Behaviour
{
    readonly AutoplayInput _input = new();
    readonly HashSet<GameObject> _workButtonsPressed = new();
    GameObject[]? _workButtons;
    float _nextDecision;
    float _panelSeenAt = -1f;

    /// <summary>Seconds between decisions (a person does not react every frame either).</summary>
    const float DecisionInterval = 0.1f;

    /// <summary>When set, autoplay presses NEXT on the complete panel and plays on; otherwise it stops there.</summary>
    public bool playOn = true;

    static GamePlayManager? M => GamePlayManager.instance;

    protected override void Update()
    {
        var m = M;
        if (m is null || Time.unscaledTime < _nextDecision) return;
        _nextDecision = Time.unscaledTime + DecisionInterval;
        if (_input.Busy) return;

        if (HandlePanels(m)) return;
        if (m.BlackImg.activeInHierarchy || m.LoadingPanel.activeInHierarchy)
        {
            StopEverything();
            return;
        }
        if (PressButtons(m)) return;
        if (HoldMachineButtons(m)) return;
        if (Walk(m)) return;
        Drive(m);
    }

    void StopEverything()
    {
        _input.ReleaseKeys();
        _input.Release();
    }

    bool HandlePanels(GamePlayManager m)
    {
        var complete = m.LcompletePanel.activeInHierarchy;
        var fail = m.LFail.activeInHierarchy;
        var ending = m.EndingPanel is { activeInHierarchy: true };
        if (!complete && !fail && !ending)
        {
            _panelSeenAt = -1f;
            return false;
        }
        StopEverything();
        if (_panelSeenAt < 0f) _panelSeenAt = Time.unscaledTime;
        // Look at the result for a moment, as a person would.
        if (!playOn || Time.unscaledTime - _panelSeenAt < 1.5f) return true;
        _input.Click(GameObject.Find(ending ? "EndingLevelsBtn" : complete ? "NextBtn" : "RetryBtn"));
        return true;
    }

    /// <summary>Single-press buttons: the opening's skip, the start button, the machines' work buttons.</summary>
    bool PressButtons(GamePlayManager m)
    {
        var skip = ForSkipBtn.instance;
        if (skip is not null && skip.skipp && skip.skipp.activeInHierarchy) return Press(skip.skipp);
        if (m.startBtn.activeInHierarchy) return Press(m.startBtn);
        // A machine's work button is pressed once; then it is time to drive.
        _workButtons ??= [m.WaterTankerBtn, m.MixerMachinheBtn, m.MarkingBtn];
        foreach (var button in _workButtons)
            if (button.activeInHierarchy && button.GetComponent<Button>() is not null && _workButtonsPressed.Add(button)) return Press(button);
        return false;
    }

    bool Press(GameObject target)
    {
        _input.ReleaseKeys();
        return _input.Click(target) || true;
    }

    /// <summary>
    /// The construction groups (children 2 to 7 of the HUD canvas): hold the shown group's button,
    /// or press it once when it is a plain button.
    /// </summary>
    bool HoldMachineButtons(GamePlayManager m)
    {
        var canvas = m.MainCanvas.transform;
        GameObject? shown = null;
        for (int i = 2; i <= 7 && i < canvas.childCount; i++)
        {
            var group = canvas.GetChild(i).gameObject;
            // A group can stay up after its button went (the dumper's, once the bed is up).
            if (group.activeInHierarchy && group.transform.childCount > 0 && group.transform.GetChild(0).gameObject.activeInHierarchy)
            {
                shown = group.transform.GetChild(0).gameObject;
                break;
            }
        }
        if (_input.Holding is { } held && held != shown) _input.Release();
        if (shown is null) return false;
        if (shown.GetComponent<Button>() is not null) return Press(shown);
        if (_input.Holding is null)
        {
            _input.ReleaseKeys();
            _input.Hold(shown);
        }
        return true;
    }
}
