using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// Build position 3: the construction site all eight levels are played on, its machines and the
/// walking worker, the HUD and panels, and one content root per level (the level files).
/// </summary>
public sealed class GamePlayScene : ISceneContent
{
    public string Name => GameScenes.GamePlay;

    public void Build()
    {
        // The HUD controller wakes and starts first: the level set-up relies on its start step.
        var hud = new GameObject("GamePlayButtonsA").AddComponent<GamePlayButtonsA>();
        var manager = new GameObject("GamePlayManager").AddComponent<GamePlayManager>();
        var skip = new GameObject("ForSkipBtn").AddComponent<ForSkipBtn>();
        new GameObject("CoinManager").AddComponent<CoinManager>();   // a later copy removes itself
        var cars = new GameObject("CarSceneManager").AddComponent<CarSceneManager>();

        var c = new GamePlayContext { Manager = manager, Hud = hud, Skip = skip, Props = new SiteProps(), Icons = new HudIcons() };
        AllocateArrays(manager);

        new GamePlaySite(c).Build();
        BuildCameras(c, cars);
        c.Machines = new GamePlayMachines(c);
        c.Machines.Build();
        new GamePlayHud(manager, hud, c.Icons).Build();
        new GamePlayGuide(c).Build();
        GamePlayLetterbox.Build(c);
        new GamePlayPanels(manager, hud, c.Icons).Build();
        GamePlayAudio.Build(c);

        var levels = new GameObject("Levels").transform;
        BuildLevel(c, levels, 0, GamePlayLevel1.Build);
        BuildLevel(c, levels, 1, GamePlayLevel2.Build);
        BuildLevel(c, levels, 2, GamePlayLevel3.Build);
        BuildLevel(c, levels, 3, GamePlayLevel4.Build);
        BuildLevel(c, levels, 4, GamePlayLevel5.Build);
        BuildLevel(c, levels, 5, GamePlayLevel6.Build);
        BuildLevel(c, levels, 6, GamePlayLevel7.Build);
        BuildLevel(c, levels, 7, GamePlayLevel8.Build);
        GamePlayEffects.Build(c);
        GamePlayWorkViews.Build(c);

        hud.settings = CarPhysicsSettings.Instance;
        new GameObject("WeatherSetting").AddComponent<WeatherStartSetting>();
        ViewBlockers.FitAll(hud.gameObject.scene);
    }

    static void AllocateArrays(GamePlayManager m)
    {
        m.levels = new GameObject[8];
        m.startscene = new GameObject[8];
        m.endScene = new GameObject[6];
        m.Startpositions = new Transform[10];
        m.PickPositions = new Transform[5];
        m.DropPositions = new Transform[3];
        m.ParkingPoint = new GameObject[3];
        m.LstartArrows = new GameObject[8];
        m.LCompleteArrows = new GameObject[8];
        m.AnimationCamera = new GameObject[2];
    }

    static void BuildLevel(GamePlayContext c, Transform parent, int index, Action<GamePlayContext, Transform> build)
    {
        var root = new GameObject("Level" + (index + 1), parent);
        build(c, root.transform);
        LevelDressing.Build(c, index, root.transform);
        root.SetActive(false);
        c.Manager.levels[index] = root;
        // A level without an opening of its own gets an empty one (the set-up activates it).
        c.Manager.startscene[index] ??= new GameObject("StartScene" + (index + 1), parent) { };
        if (index > 0 && c.Manager.startscene[index].activeSelf) c.Manager.startscene[index].SetActive(false);
    }

    static void BuildCameras(GamePlayContext c, CarSceneManager cars)
    {
        var m = c.Manager;
        var follow = new GameObject("RCCCamera");
        var camera = follow.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 650f;
        var view = follow.AddComponent<FollowCamera>();
        view.thirdPersonDistance = 8f;
        view.thirdPersonHeight = 3.2f;   // over the tall machines (tank, drum)
        view.pitchAngle = 10f;
        view.turnSmoothTime = 0.15f;     // keeps up with the machine in a turn
        view.topHeight = 34f;            // high enough to plan the way, low enough to work a machine in
        // The level scripts count two views (their counter wraps at 2): toggling twice comes back, and
        // they toggle to the second view for the work.
        view.views = [CameraView.ThirdPerson, CameraView.Work];
        follow.transform.position = new Vector3(GamePlaySite.RoadX, 6f, -160f);
        m.rccCamera = follow;
        m.cameraa = view;
        c.Hud.rccCamera = view;
        cars.activePlayerCamera = view;

    }
}
