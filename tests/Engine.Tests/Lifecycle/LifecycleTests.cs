/*
 * Checks when the engine calls a component's callbacks, and what activation, destruction,
 * exceptions and parenting do to objects. A test starts a host with a small or empty scene,
 * advances it by frames or seconds, and compares the static list Probe.Calls with the expected
 * "name:callback" entries, or reads the objects directly. Because that list is static, it is
 * emptied before each test, and some tests clear it again just before the phase they measure. The
 * nested behaviours supply a running routine, a destroy call made inside Update, and an Update
 * that throws.
 */
using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Lifecycle;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this drops whatever an earlier
    /// test left in the static list.
    /// </summary>
    public LifecycleTests() => Probe.Calls.Clear();

    [Fact]
    public void Callbacks_RunInCreationOrder_AfterTheWholeSceneIsBuilt()
    {
        using var dir = new TempDir();
        Probe? second = null;
        using var host = TestHost.Start(dir, new LambdaScene("S", () =>
        {
            var a = new GameObject("A");
            // A alone logs its updates, so one Update entry is expected although three probes
            // exist.
            a.AddComponent<Probe>().LogUpdates = true;
            var child = new GameObject("C", a.transform);
            child.AddComponent<Probe>();
            second = new GameObject("B").AddComponent<Probe>();
            // Added as the last act of the build: finding it first in the list proves that no
            // Awake ran inside AddComponent while the scene was being built.
            Probe.Calls.Add("built");
        }));
        host.RunFrames(1);

        Assert.Equal(new[]
        {
            "built",
            "A:Awake", "A:OnEnable", "C:Awake", "C:OnEnable", "B:Awake", "B:OnEnable",
            "A:Start", "C:Start", "B:Start",
            "A:Update",
        }, Probe.Calls);
        Assert.NotNull(second);
    }

    [Fact]
    public void AComponentAddedToASwitchedOffObject_WakesAndStartsWhenTheObjectComesOn()
    {
        using var dir = new TempDir();
        GameObject? panel = null;
        using var host = TestHost.Start(dir, new LambdaScene("S", () =>
        {
            panel = new GameObject("P");
            new GameObject("B", panel.transform);
        }));
        host.RunFrames(2);                       // woken while on
        panel!.SetActive(false);
        // B's own flag is still on, but its parent is off, so the new component must stay silent
        // until the parent comes back.
        var probe = panel.transform.GetChild(0).gameObject.AddComponent<Probe>();
        probe.LogUpdates = true;
        host.RunFrames(1);
        Assert.Empty(Probe.Calls);
        panel.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(new[] { "B:Awake", "B:OnEnable", "B:Start", "B:Update" }, Probe.Calls);
        Assert.True(probe.isActiveAndEnabled);
    }

    [Fact]
    public void Deactivation_DisablesChildrenAndEndsRoutines_ReactivationSkipsStart()
    {
        using var dir = new TempDir();
        GameObject? parent = null;
        Ticker? ticker = null;
        using var host = TestHost.Start(dir, new LambdaScene("S", () =>
        {
            parent = new GameObject("P");
            parent.AddComponent<Probe>();
            var child = new GameObject("C", parent.transform);
            child.AddComponent<Probe>();
            ticker = child.AddComponent<Ticker>();
        }));
        host.RunFrames(3);
        // Loop is assigned in Ticker.Start, so it can be read only after a frame has run.
        var routine = ticker!.Loop;
        Assert.True(routine.IsRunning);

        Probe.Calls.Clear();
        parent!.SetActive(false);
        Assert.Equal(new[] { "P:OnDisable", "C:OnDisable" }, Probe.Calls);
        Assert.False(routine.IsRunning);
        // Switching off the parent makes the child inactive in the hierarchy but leaves the
        // child's own flag set, which is why it returns with the parent.
        Assert.False(ticker.gameObject.activeInHierarchy);
        Assert.True(ticker.gameObject.activeSelf);
        int ticks = ticker.Ticks;
        host.RunFrames(5);
        Assert.Equal(ticks, ticker.Ticks);

        Probe.Calls.Clear();
        parent.SetActive(true);
        host.RunFrames(1);
        // Start is missing here because both probes had it in the first frames; it runs once in a
        // component's life, not once per activation.
        Assert.Equal(new[] { "P:OnEnable", "C:OnEnable" }, Probe.Calls);
    }

    [Fact]
    public void InactiveObject_WakesOnlyWhenFirstActivated()
    {
        using var dir = new TempDir();
        GameObject? hidden = null;
        using var host = TestHost.Start(dir, new LambdaScene("S", () =>
        {
            hidden = new GameObject("H");
            hidden.AddComponent<Probe>();
            // Switched off before the build ends, so the waking that follows the build passes the
            // object over.
            hidden.SetActive(false);
        }));
        host.RunFrames(2);
        Assert.Empty(Probe.Calls);
        hidden!.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(new[] { "H:Awake", "H:OnEnable", "H:Start" }, Probe.Calls);
    }

    [Fact]
    public void Destroy_HappensAtEndOfFrame_AndDestroyedObjectsCompareEqualToNull()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        var go = new GameObject("Doomed");
        var probe = go.AddComponent<Probe>();
        var killer = new GameObject("Killer").AddComponent<DestroyInUpdate>();
        killer.Target = go;
        // The scene is already built, so Doomed woke when its probe was added. Clearing drops
        // Awake and OnEnable and leaves only what the coming frame adds.
        Probe.Calls.Clear();

        host.RunFrames(1);
        Assert.True(killer.TargetStillAliveAfterDestroyCall);
        Assert.Equal(new[] { "Doomed:Start", "Doomed:OnDisable", "Doomed:OnDestroy" }, Probe.Calls);
        // Both variables still hold references. The engine's == operator reports a destroyed
        // object as null, whereas Assert.Null would look at the bare reference and fail.
        Assert.True(go == null);
        Assert.True(probe == null);
        Assert.Null(host.Find("Doomed"));
    }

    [Fact]
    public void DelayedDestroy_WaitsScaledSeconds()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        var go = new GameObject("Later");
        Object.Destroy(go, 1f);
        host.RunFor(0.9);
        Assert.False(go == null);
        // The first run stops at 0.9 s, short of the 1 s delay; this one brings the total to 1.1
        // s, just past it.
        host.RunFor(0.2);
        Assert.True(go == null);
    }

    [Fact]
    public void CallbackException_IsLogged_AndOtherBehavioursStillRun()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () =>
        {
            new GameObject("Bad").AddComponent<Thrower>();
            new GameObject("Good").AddComponent<Probe>().LogUpdates = true;
        }));
        // Bad is created ahead of Good, so its exception comes first in the frame. Two Good
        // updates in two frames show that neither exception cut the frame short.
        host.RunFrames(2);
        Assert.Contains(host.Logs, r => r.Level == LogLevel.Error && r.Text.Contains("Thrower on 'Bad'") && r.Text.Contains("boom"));
        Assert.Equal(2, Probe.Calls.Count(c => c == "Good:Update"));
    }

    [Fact]
    public void SetParent_KeepsWorldPoseOrLocalValues()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        var parent = new GameObject("P").transform;
        parent.position = new System.Numerics.Vector3(10, 0, 0);
        parent.eulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var a = new GameObject("A").transform;
        a.position = new System.Numerics.Vector3(10, 0, 5);
        a.SetParent(parent, worldPositionStays: true);
        AssertNear(new System.Numerics.Vector3(10, 0, 5), a.position);
        // The world offset from the parent is (0, 0, 5). Undoing the parent's 90 degree turn about
        // Y takes +Z to -X, which gives (-5, 0, 0).
        AssertNear(new System.Numerics.Vector3(-5, 0, 0), a.localPosition);

        var b = new GameObject("B").transform;
        b.localPosition = new System.Numerics.Vector3(0, 0, 1);
        b.SetParent(parent, worldPositionStays: false);
        AssertNear(new System.Numerics.Vector3(0, 0, 1), b.localPosition);
        AssertNear(new System.Numerics.Vector3(11, 0, 0), b.position); // +Z turned 90 degrees about Y points along +X
        // The transform a joined the parent first and holds index 0, so b comes second until it is
        // moved to the front.
        Assert.Equal(1, b.GetSiblingIndex());
        b.SetAsFirstSibling();
        Assert.Same(b, parent.GetChild(0));
    }

    /// <summary>
    /// Compares by distance because turning through quaternions leaves rounding errors that exact
    /// equality would reject.
    /// </summary>
    static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
        => Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Counts one tick per frame in a loop without an exit, so the count stops only if the engine
    /// ends the routine.
    /// </summary>
    sealed class Ticker : Behaviour
    {
        public int Ticks;
        public Routine Loop;
        protected override void Start() => Loop = StartRoutine(Run());
        IEnumerator Run()
        {
            while (true) { Ticks++; yield return null; }
        }
    }

    sealed class DestroyInUpdate : Behaviour
    {
        public GameObject? Target;
        public bool TargetStillAliveAfterDestroyCall;
        protected override void Update()
        {
            // "is null" covers a target that was never set, and == also covers one already
            // destroyed. Returning early keeps a later frame from overwriting the result.
            if (Target is null || Target == null) return;
            Destroy(Target);
            TargetStillAliveAfterDestroyCall = Target != null && Target.activeInHierarchy;
        }
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
