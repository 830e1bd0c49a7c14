using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Build position 3: the gameplay scene. Until the levels are built it is an honest stand-in: it
/// names the chosen level and offers the way back to the menu.
/// </summary>
public sealed class GamePlayScene : ISceneContent
{
    public string Name => GameScenes.GamePlay;

    public void Build()
    {
        var canvas = UIFactory.Canvas("GamePlayCanvas");
        var root = canvas.transform;
        Backdrop.Build(root);
        var card = UIFactory.Panel("PlaceholderCard", root, Placement.Centered(0, -40, 1200, 580), Palette.CardDark.WithAlpha(0.92f), 48f);
        var c = card.transform;
        UIFactory.Block("Stripe", c, Placement.TopBand(24f), Palette.SiteYellow).cornerRadius = 12f;
        var title = UIFactory.Label("LevelTitle", c, Placement.At(Placement.Top, new Vector2(0, -70), new Vector2(1000, 130)), "Level", 110, Palette.SiteYellow, bold: true);
        UIFactory.Label("PlaceholderText", c, Placement.Centered(0, -10, 1000, 150),
            "The construction site for this level is still being built. Your choice of level is saved; head back to the menu for now.", 40, Palette.TextLight);
        var home = UIFactory.Button("HomeButton", c, Placement.At(Placement.Bottom, new Vector2(0, 50), new Vector2(520, 120)), "Back to menu", Palette.Go, MenuArt.Back);
        var shortcut = home.gameObject.AddComponent<KeyShortcut>();
        shortcut.button = home;
        shortcut.keys = [KeyCode.Escape, KeyCode.Return];

        var placeholder = new GameObject("GamePlayPlaceholder").AddComponent<GamePlayPlaceholder>();
        placeholder.levelTitle = title;
        home.onClick.AddListener(placeholder.Home);
    }
}
