using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// What the driving camera keeps in the picture while each machine works: the part its hold button
/// moves (the breaker's hammer beam, the loader's bucket) or the part its work runs from (the
/// tanker's spray bar, the mixer's chute, the marking machine's nozzle).
/// </summary>
public static class GamePlayWorkViews
{
    /// <summary>The working part of each hold button's machine, by the button's parameter, as a path under the machine.</summary>
    static readonly Dictionary<string, string> HeldParts = new()
    {
        ["UpDown"] = "BoomPivot/BeamHanger",
        ["buldoserHandUp"] = "ArmPivot/ArmEnd/ArmHead/BucketSlide/Hand",
        ["buldoserUp"] = "ArmPivot/ArmEnd/ArmHead/BucketSlide/Hand",
    };

    public static void Build(GamePlayContext c)
    {
        var m = c.Manager;
        foreach (var hold in m.MainCanvas.GetComponentsInChildren<SingleParamButton>(includeInactive: true))
        {
            if (hold.animator is not { } animator || !HeldParts.TryGetValue(hold.parameterName, out var path)) continue;
            if (animator.transform.Find(path) is not { } part) continue;
            var view = animator.gameObject.AddComponent<WorkInView>();
            view.tool = part;
            view.button = hold;
        }
        // The works that run once started: their effect sits on the part they run from.
        foreach (var effect in new[] { m.L5Water, m.MarkingMachineWaterFAll, Spreader(m) })
        {
            if (effect is null || effect.transform.parent is not { } machine) continue;
            var view = machine.gameObject.AddComponent<WorkInView>();
            view.tool = effect.transform;
            view.effect = effect;
        }
    }

    static GameObject? Spreader(GamePlayManager m) => m.player[6].transform.Find("GravelSpreader")?.gameObject;
}
