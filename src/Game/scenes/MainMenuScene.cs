using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Build position 2: privacy, profile, main menu, settings, level selection and loading panels on one
/// canvas, driven by <see cref="mainMenu"/>, <see cref="PlayerSelector"/> and <see cref="LevelManager"/>.
/// Level button "LevelButtonN" starts level N (index N − 1).
/// </summary>
public sealed partial class MainMenuScene : ISceneContent
{
    public const string PrivacyPolicyUrl = "https://example.com/privacy";
    public const int NameCharacterLimit = 16;

    /// <summary>How far the header moves down to make room for banners at the top.</summary>
    const float TopBannerRoom = 110f;

    public string Name => GameScenes.MainMenu;

    public void Build()
    {
        var canvas = UIFactory.Canvas("MenuCanvas");
        var root = canvas.transform;
        Backdrop.Build(root);

        var menuObject = new GameObject("MainMenu");
        var menu = menuObject.AddComponent<mainMenu>();
        var music = menuObject.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        music.volume = 0.6f;
        menu.sound1Source = music;
        menu.sounds = [SoundBank.Music(0), SoundBank.Click];

        var selector = menuObject.AddComponent<PlayerSelector>();
        var header = BuildHeader(root, menu, selector);

        var animator = canvas.gameObject.AddComponent<Animator>();
        animator.AddParameter("Canvas1", AnimatorParameterType.Bool);
        animator.BindAnchoredPosition("Canvas1", header, new Vector2(0, -TopBannerRoom), Vector2.Zero);
        menu.canvasAnimator = animator;

        var mainPanel = BuildMainMenuPanel(root, menu);
        var levels = BuildLevelSelection(root, menu, mainPanel);
        var settings = BuildSettingsPanel(root, menu, mainPanel);
        var exit = BuildExitPanel(root, menu, mainPanel);
        WireMainMenuButtons(mainPanel, menu, levels, settings, exit);

        menu.profilePanel = BuildProfilePanel(root, menu, selector, mainPanel);
        menu.privacyPanel = BuildPrivacyPanel(root, menu);
        menu.mainMenuPanel = mainPanel;

        var loading = BuildLoadingPanel(root);
        levels.loadingPanel = loading;
    }

    static Button Shortcut(Button button, params KeyCode[] keys)
    {
        var s = button.gameObject.AddComponent<KeyShortcut>();
        s.button = button;
        s.keys = keys;
        return button;
    }

    static Image Card(string name, Transform parent, float width, float height, float y = 0f)
    {
        var card = UIFactory.Panel(name, parent, Placement.Centered(0, y, width, height), Palette.Card, 44f);
        UIFactory.Block("Stripe", card.transform, Placement.TopBand(24f), Palette.SiteYellow).cornerRadius = 12f;
        return card;
    }

    static Text Title(Transform parent, string text, float y = -70f)
        => UIFactory.Label("Title", parent, Placement.At(Placement.Top, new Vector2(0, y), new Vector2(1100, 90)), text, 64, Palette.TextDark, bold: true);

    static GameObject Overlay(string name, Transform parent)
    {
        var dim = UIFactory.Block(name, parent, Placement.Fill(), Palette.Dim);
        return dim.gameObject;
    }
}
