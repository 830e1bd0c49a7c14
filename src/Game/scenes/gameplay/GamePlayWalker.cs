using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>The walking site worker (hard hat, hi-vis vest) and its orbit camera.</summary>
public sealed class GamePlayWalker(GamePlayContext c)
{

    public GameObject Build(Transform parent)
    {
        var cameraObject = new GameObject("PlayerCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.depth = -1f;      // the driving camera, when active, draws over it
        camera.fieldOfView = 60f;
        camera.farClipPlane = 600f;
        c.Manager.myCam = camera;
        c.Skip.cameraa = cameraObject;

        var start = GamePlayLevel1.CharacterStart;
        var character = ThirdPersonFactory.Create("ThirdPersonPlayer", start.position, MathEx.Euler(0, start.yaw, 0), cameraObject.transform);
        var go = character.gameObject;
        go.transform.SetParent(parent, true);
        WorkerFigure.Build(go.transform, c.Props.Plain);
        go.AddComponent<WalkCycle>().character = character;
        var orbit = cameraObject.GetComponent<ThirdPersonCamera>();
        if (orbit is not null) orbit.distance = 5f;
        go.SetActive(false);
        c.Skip.thirdperson = go;
        Walker = character;
        return go;
    }

    /// <summary>The character's movement behaviour (the boarding zones stop it).</summary>
    public static ThirdPersonCharacter? Walker { get; private set; }
}
