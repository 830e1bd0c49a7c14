/*
 * Checks that keeping an object across loads from inside Awake does not make the host skip other
 * objects it still has to wake. KeepSelf does the keeping, and Woken records whether its own Awake
 * and Start ran.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests;

public class KeptAwakeTests
{
    sealed class KeepSelf : Behaviour
    {
        protected override void Awake() => KeepAcrossLoads(gameObject);
    }

    sealed class Woken : Behaviour
    {
        public bool Awake_, Start_;
        protected override void Awake() => Awake_ = true;
        protected override void Start() => Start_ = true;
    }

    [Fact]
    public void SceneObjects_AllWake_WhenAnEarlierAwakeKeepsItsObjectAcrossLoads()
    {
        Woken? sibling = null, child = null, later = null;
        using var scene = LiveScene.Start(() =>
        {
            // The three Woken components cover a child of a kept object, a component added after
            // the keeper on the same object, and a separate object created later.
            var kept = new GameObject("Kept");
            kept.AddComponent<KeepSelf>();
            child = new GameObject("KeptChild", kept.transform).AddComponent<Woken>();
            var second = new GameObject("SecondKept");
            second.AddComponent<KeepSelf>();
            sibling = second.AddComponent<Woken>();
            later = new GameObject("Later").AddComponent<Woken>();
        });
        scene.Host.RunFrames(1);
        Assert.All(new[] { child!, sibling!, later! }, w => Assert.True(w.Awake_ && w.Start_, w.name));
    }
}
