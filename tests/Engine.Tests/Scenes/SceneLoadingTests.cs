/*
 * Checks how scenes replace each other, at once or in two stages, and what survives the change.
 * Scenes are built by lambdas and listed in TestHost.Start, and their place in that list is their
 * build index. A load call only asks for the change, so a test must run frames before it looks at
 * the result. Keeper holds its state in static fields, which the constructor clears before each
 * test.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>A kept singleton: the first copy survives loads, later copies destroy themselves.</summary>
    sealed class Keeper : Behaviour
    {
        public static Keeper? Instance;
        public static int Destroyed;

        protected override void Awake()
        {
            // A later copy leaves before it registers, so Instance goes on pointing to the first
            // one.
            if (Instance != null) { Destroy(gameObject); return; }
            Instance = this;
            KeepAcrossLoads(gameObject);
        }

        protected override void OnDestroy() => Destroyed++;
    }

    /// <summary>
    /// The "Stuff" object carries the scene's name, which shows whose content is loaded. Each scene
    /// also builds its own Keeper, so a second load produces a duplicate.
    /// </summary>
    static ISceneContent WithKeeper(string name) => new LambdaScene(name, () =>
    {
        new GameObject(name + "Stuff");
        new GameObject("Keeper").AddComponent<Keeper>();
    });

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs every time. A Keeper
    /// left from an earlier test would make the new one destroy itself.
    /// </summary>
    public SceneLoadingTests()
    {
        Keeper.Instance = null;
        Keeper.Destroyed = 0;
    }

    [Fact]
    public void LoadScene_ReplacesNextFrame_KeepingKeptObjects_AndASecondCopyRemovesItself()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, WithKeeper("One"), WithKeeper("Two"));
        host.RunFrames(1);
        var first = Keeper.Instance;
        Assert.NotNull(first);

        SceneManager.LoadScene("Two");
        Assert.Equal("One", host.ActiveSceneName); // not before the next frame
        host.RunFrames(1);

        Assert.Equal("Two", host.ActiveSceneName);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(host.Find("OneStuff"));
        Assert.NotNull(host.Find("TwoStuff"));
        Assert.Same(first, Keeper.Instance);
        Assert.True(first != null);
        Assert.Equal(1, Keeper.Destroyed); // the copy from scene Two
        // The kept Keeper and the copy from "Two" met during the load, and one is left.
        Assert.Single(host.FindComponents<Keeper>());
    }

    [Fact]
    public void FindingByNameTagOrType_LooksInBothLoadedScenes_AndAllocatesNothing()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, WithKeeper("One"), WithKeeper("Two"));
        host.RunFrames(1);
        SceneManager.LoadScene("Two");
        host.RunFrames(1);
        // Compiling and first use may allocate, so one call is made before the count begins.
        Find(); // the code it runs is compiled

        long before = GC.GetAllocatedBytesForCurrentThread();
        var (stuff, keeper, kept, missing) = Find();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("TwoStuff", stuff!.name);
        Assert.Same(Keeper.Instance!.gameObject, keeper);   // kept across the load, in the other scene
        Assert.Same(Keeper.Instance, kept);
        Assert.Null(missing);

        // A static local function captures nothing and a tuple is a value, so neither adds to the
        // measured bytes.
        static (GameObject?, GameObject?, Keeper?, GameObject?) Find()
            => (GameObject.Find("TwoStuff"), GameObject.Find("Keeper"), Object.FindObjectOfType<Keeper>(), GameObject.FindWithTag("NoSuchTag"));
    }

    [Fact]
    public void SceneObjectsAfterAKeptOne_AreAllWoken()
    {
        using var dir = new TempDir();
        Probe.Calls.Clear();
        // Keeper comes first on purpose: its Awake moves it out of the scene while the objects
        // after it still wait to be woken. An object skipped by that move would be missing from
        // the calls.
        using var host = TestHost.Start(dir, new LambdaScene("One", () =>
        {
            new GameObject("Keeper").AddComponent<Keeper>();
            new GameObject("Next").AddComponent<Probe>();
            new GameObject("Last").AddComponent<Probe>();
        }));
        Assert.NotNull(Keeper.Instance);
        Assert.Equal(["Next:Awake", "Next:OnEnable", "Last:Awake", "Last:OnEnable"], Probe.Calls);
    }

    [Fact]
    public void UnknownScene_IsLoggedAndTheCurrentSceneStays()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, WithKeeper("One"));
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(7);
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        host.RunFrames(2);
        Assert.Equal("One", host.ActiveSceneName);
        // One error for each refused request: the unknown name, index 7 in a list of one scene,
        // and the asynchronous call, which also returns null.
        Assert.Equal(3, host.Logs.Count(r => r.Level == LogLevel.Error));
        Assert.Contains(host.Logs, r => r.Text.Contains("'Nowhere'"));
    }

    [Fact]
    public void LoadSceneAsync_BuildsFirstThenSwitches_AndReportsDone()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, WithKeeper("One"), WithKeeper("Two"));
        host.RunFrames(1);
        var op = SceneManager.LoadSceneAsync("Two");
        Assert.NotNull(op);
        bool completedCalled = false;
        op!.completed += _ => completedCalled = true;

        host.RunFrames(1); // built at the end of this frame, old scene still running
        Assert.Equal("One", host.ActiveSceneName);
        Assert.False(op.isDone);
        // Progress rests at 0.9 while the new scene is built but not yet active. The next frame
        // makes the switch and completes the operation.
        Assert.Equal(0.9f, op.progress);

        host.RunFrames(1);
        Assert.Equal("Two", host.ActiveSceneName);
        Assert.True(op.isDone);
        Assert.True(completedCalled);
        Assert.NotNull(host.Find("TwoStuff"));
    }

    [Fact]
    public void SceneLoad_EndsRoutinesOfTheOldScene()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("One", () => new GameObject("Runner").AddComponent<Runner>()), new LambdaScene("Two", () => { }));
        host.RunFrames(1);
        // The handle is set in Start, hence the frame before it. It is copied out here because its
        // behaviour goes away with the scene.
        var r = host.FindComponent<Runner>()!.Handle;
        Assert.True(r.IsRunning);
        SceneManager.LoadScene(1);
        host.RunFrames(1);
        Assert.False(r.IsRunning);
    }

    sealed class Runner : Behaviour
    {
        public Routine Handle;
        protected override void Start() => Handle = StartRoutine(Forever());
        /// <summary>
        /// The loop has no end of its own, so only the scene change can stop it.
        /// </summary>
        static System.Collections.IEnumerator Forever() { while (true) yield return new WaitForSeconds(1); }
    }
}
