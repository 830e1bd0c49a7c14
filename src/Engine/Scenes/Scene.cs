namespace RoadCrew.Engine;

/// <summary>A loaded scene: its name, build position and objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Objects = new(256);
    internal readonly List<GameObject> Roots = new(64);

    /// <summary>Fog, ambient light, sky and sun of this scene (see <see cref="RenderSettings"/>).</summary>
    internal readonly RenderSettingsState Look = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Position in the build list; -1 for the scene of kept objects.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>(Roots.Count);
        foreach (var r in Roots) if (!r.IsDestroyed) list.Add(r);
        return list.ToArray();
    }

    public int rootCount => Roots.Count;

    internal int RootIndexOf(GameObject go) => Roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!Roots.Remove(go)) return;
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), go);
    }

    public override string ToString() => $"{name} ({buildIndex})";
}

/// <summary>Builds the objects of one scene, as a level designer would place them.</summary>
public interface ISceneContent
{
    /// <summary>The scene's name, as code loads it.</summary>
    string Name { get; }

    /// <summary>Creates the scene's objects. Callbacks start after this returns, so references can be assigned freely.</summary>
    void Build();
}

/// <summary>The game's scene list: position 0 is where the game starts.</summary>
public interface ISceneBuildList
{
    IReadOnlyList<ISceneContent> Scenes { get; }
}
