using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Hands over to build position 1 as soon as its scene starts.</summary>
public sealed class SceneLoad : Behaviour
{
    protected override void Start() => SceneManager.LoadScene(1);
}
