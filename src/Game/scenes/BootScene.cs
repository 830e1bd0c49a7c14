using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Build position 0: the objects that live for the whole run, and the start-up sequence.</summary>
public sealed class BootScene : ISceneContent
{
    public string Name => GameScenes.Boot;

    public void Build()
    {
        BuildStartScreen();

        var remote = new GameObject("RemoteConfiguration");
        var config = remote.AddComponent<RemoteConfiguration>();
        config.NextScenename = GameScenes.Splash;

        var wallet = new GameObject("CoinManager");
        wallet.AddComponent<CoinManager>();

        var plugins = new GameObject("PluginManager");
        plugins.AddComponent<PluginManager>();
        UIFactory.Canvas("Canvas_Plugin", sortingOrder: 50, parent: plugins.transform);
    }

    static void BuildStartScreen()
    {
        var canvas = UIFactory.Canvas("BootCanvas");
        var root = canvas.transform;
        UIFactory.Block("Background", root, Placement.Fill(), Palette.Night);
        UIFactory.Block("HazardBand", root, Placement.BottomBand(28f, 0f), Palette.SiteYellow);
        UIFactory.Picture("Cone", root, Placement.Centered(0, 150, 200, 250), MenuArt.Cone);
        var title = UIFactory.Label("Title", root, Placement.Centered(0, -60, 1200, 150), "ROADCREW", 130, Palette.SiteYellow, bold: true);
        title.shadowColor = new Color(0, 0, 0, 0.5f);
        UIFactory.Label("Subtitle", root, Placement.Centered(0, -160, 1200, 60), "Road construction crew", 44, Palette.TextLight);
        UIFactory.Label("Status", root, Placement.At(Placement.Bottom, new Vector2(0, 80), new Vector2(1200, 50)), "Getting the site ready…", 34, Palette.Locked);
    }
}
