using RoadCrew.Engine;
using RoadCrew.Game;
using RoadCrew.Packages;

namespace RoadCrew.Bench;

public enum Phase { Driving, Working, Other }

/// <summary>What the player is doing this frame, as the gameplay benches tell frames apart.</summary>
public static class GameplayPhases
{
    /// <summary>
    /// Working: a machine button is up, or the machine is at its task with the task's bar showing
    /// (slabs breaking, the bucket filling, gravel spreading, patches blending) and the driving
    /// controls up. Driving: any other time the machine moves.
    /// </summary>
    public static Phase Now()
    {
        var m = GamePlayManager.instance;
        if (m is null) return Phase.Other;
        var canvas = m.MainCanvas.transform;
        for (int i = 2; i <= 7 && i < canvas.childCount; i++)
        {
            var group = canvas.GetChild(i).gameObject;
            if (group.activeInHierarchy && group.transform.childCount > 0 && group.transform.GetChild(0).gameObject.activeInHierarchy) return Phase.Working;
        }
        if (m.rccCanvas.activeInHierarchy)
            foreach (var bar in WorkBars(m))
                if (bar is not null && bar.activeInHierarchy) return Phase.Working;
        return CarSceneManager.Instance?.activePlayerVehicle is { } v && v && v.isActiveAndEnabled && MathF.Abs(v.speed) > 3f ? Phase.Driving : Phase.Other;
    }

    static GamePlayManager? _barsOf;
    static GameObject?[] _bars = [];

    /// <summary>The level's work bars, looked up once per gameplay scene (the search allocates).</summary>
    static GameObject?[] WorkBars(GamePlayManager m)
    {
        if (ReferenceEquals(_barsOf, m)) return _bars;
        _barsOf = m;
        _bars =
        [
            RoadBreakManager.instance?.sllider,
            ExcavatorHandPickup.instance?.handFillSlider?.gameObject,
            RoadProgressManager.instance?.blendSlider?.gameObject,
            RoadCrew.Engine.Object.FindObjectOfType<TriggerEnableOtherMesh>(includeInactive: true)?.progressSlider?.gameObject,
        ];
        return _bars;
    }

}
