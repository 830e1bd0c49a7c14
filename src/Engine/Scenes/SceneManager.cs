namespace RoadCrew.Engine;

/// <summary>Loads scenes from the build list by name or position.</summary>
public static class SceneManager
{
    /// <summary>Raised after a scene became active and its objects were woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    internal static void RaiseLoaded(Scene s) => sceneLoaded?.Invoke(s);

    internal static void ResetEvents() => sceneLoaded = null;

    public static int sceneCountInBuildSettings => World.Current?.BuildList.Count ?? 0;

    /// <summary>Replaces the current scene at the start of the next frame. An unknown name is logged and the current scene stays.</summary>
    public static void LoadScene(string name)
    {
        var world = World.Current;
        if (world is null) return;
        int index = world.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build list.");
            return;
        }
        world.RequestLoad(index, background: false, out _);
    }

    public static void LoadScene(int buildIndex) => World.Current?.RequestLoad(buildIndex, background: false, out _);

    /// <summary>Builds the scene in the background and switches to it when ready. Null when the name is unknown.</summary>
    public static AsyncOperation? LoadSceneAsync(string name)
    {
        var world = World.Current;
        if (world is null) return null;
        int index = world.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build list.");
            return null;
        }
        world.RequestLoad(index, background: true, out var op);
        return op;
    }

    public static AsyncOperation? LoadSceneAsync(int buildIndex)
    {
        var world = World.Current;
        if (world is null) return null;
        world.RequestLoad(buildIndex, background: true, out var op);
        return op;
    }

    public static Scene GetActiveScene() => World.Current?.ActiveScene ?? throw new InvalidOperationException("No game is running.");
}
