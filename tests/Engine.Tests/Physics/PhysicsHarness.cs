/*
 * Gives physics tests a headless host with a scene of their own, builders for common bodies, and a
 * probe that records trigger callbacks. A test passes its build action to the constructor,
 * advances with Step and disposes the harness at the end. Each harness has its own temporary data
 * directory.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests;

/// <summary>A headless game with one scene built by the test, stepped one fixed step per frame.</summary>
internal sealed class PhysicsHarness : IDisposable
{
    /// <summary>
    /// Serves as both the scene and the build list, which contains just itself.
    /// </summary>
    sealed class Scene(Action build) : ISceneContent, ISceneBuildList
    {
        public string Name => "PhysicsTest";
        public IReadOnlyList<ISceneContent> Scenes => [this];
        public void Build() => build();
    }

    readonly DirectoryInfo _dir;
    public GameHost Host { get; }

    public PhysicsHarness(Action? build = null)
    {
        _dir = Directory.CreateTempSubdirectory("roadcrew-physics-");
        // Without a build action the scene starts empty.
        Host = GameHost.StartHeadless(new HostOptions { DataDirectory = _dir.FullName, Scenes = new Scene(build ?? (() => { })), LogToConsole = false });
    }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one fixed step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Host.Frame(Time.fixedDeltaTime);
    }

    public static GameObject Ground(float size = 100f, Vector3? top = null)
    {
        var go = new GameObject("Ground");
        // The box is 1 thick and placed by its centre, so lowering it by 0.5 puts its upper face
        // at top. By default it spans y from -1 to 0.
        go.transform.position = (top ?? Vector3.Zero) - new Vector3(0f, 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return go;
    }

    /// <summary>
    /// Position is the centre: a default box at y = 0.5 just touches a default Ground.
    /// </summary>
    public static Rigidbody Box(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public void Dispose()
    {
        // The host goes first, so that it has let go of its files before the directory is deleted.
        // A directory that is still in use is left behind and does not fail the test.
        Host.Dispose();
        try { _dir.Delete(true); } catch (IOException) { }
    }
}

/// <summary>Records every trigger callback it gets, with the fixed step it came in.</summary>
internal sealed class TriggerProbe : Behaviour
{
    public readonly List<(string kind, string other, int frame)> Calls = new();

    /// <summary>
    /// Leaving other out counts calls from any collider.
    /// </summary>
    public int Count(string kind, string? other = null) => Calls.Count(c => c.kind == kind && (other is null || c.other == other));

    /// <summary>
    /// The number stored is the frame count, which advances together with the fixed steps as long
    /// as the host is driven by Step.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Calls.Add(("enter", other.name, Time.frameCount));
    protected override void OnTriggerStay(Collider other) => Calls.Add(("stay", other.name, Time.frameCount));
    protected override void OnTriggerExit(Collider other) => Calls.Add(("exit", other.name, Time.frameCount));
}
