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

    /// <summary>How far a dimmer reaches past the banner-safe area, so it still covers the banner bands.</summary>
    const float OverlayReach = 260f;

    public string Name => GameScenes.MainMenu;

    public void Build()
    {
        var canvas = HudStyle.Canvas("MenuCanvas");
        var root = canvas.transform;
        Backdrop.Build(root);

        var menuObject = new GameObject("MainMenu");
        var menu = menuObject.AddComponent<mainMenu>();
        var music = menuObject.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.group = AudioGroup.Music;
        music.loop = true;
        music.volume = 0.6f;
        menu.sound1Source = music;
        menu.sounds = [SoundBank.Music(0), SoundBank.Click];

        var selector = menuObject.AddComponent<PlayerSelector>();
        var animator = canvas.gameObject.AddComponent<Animator>();
        animator.AddParameter("Canvas1", AnimatorParameterType.Bool);
        // "Canvas1" true: the banners are at the bottom; false: at the top. Header and panels keep clear of them.
        BuildHeader(HudStyle.SafeArea("HeaderArea", root, animator, "Canvas1"), menu, selector);
        var content = HudStyle.SafeArea("Content", root, animator, "Canvas1");
        menu.canvasAnimator = animator;
        var c = content.transform;

        var mainPanel = BuildMainMenuPanel(c, menu);
        // The profile button wears the chosen crew member, as the badge does.
        if (mainPanel.transform.Find("MenuButtons/ProfileButton/Icon")?.gameObject.GetComponent<Image>() is { } profileIcon)
            selector.allPlayerImages.Add(profileIcon);
        var levels = BuildLevelSelection(c, menu, mainPanel);
        var settings = BuildSettingsPanel(c, menu, mainPanel);
        var exit = BuildExitPanel(c, menu, mainPanel);
        WireMainMenuButtons(mainPanel, menu, levels, settings, exit);

        menu.profilePanel = BuildProfilePanel(c, menu, selector, mainPanel);
        menu.privacyPanel = BuildPrivacyPanel(c, menu);
        menu.mainMenuPanel = mainPanel;
        menu.levelSelectionPanel = levels.LevelSelectionPanel;
        BuildNoticePanel(c, menuObject);

        SettingsScreen.Build();
        var loading = BuildLoadingPanel(root, animator);
        levels.loadingPanel = loading;
    }

    /// <summary>A caption naming the key its panel gives the button (Enter for the main one, Escape for Back).</summary>
    static Button Captioned(Button button)
    {
        KeyCaption.On(button.gameObject);
        return button;
    }

    static Image Card(string name, Transform parent, float width, float height, float y = 0f)
    {
        var card = HudStyle.Fit(UIFactory.Panel(name, parent, Placement.Centered(0, y, width, height), Palette.Card, 44f));
        UIFactory.Block("Stripe", card.transform, Placement.TopBand(24f), Palette.SiteYellow).cornerRadius = 12f;
        return card;
    }

    static Text Title(Transform parent, string text, float y = -70f)
        => UIFactory.Label("Title", parent, Placement.At(Placement.Top, new Vector2(0, y), new Vector2(1100, 90)), text, 64, Palette.TextDark, bold: true);

    static GameObject Overlay(string name, Transform parent)
    {
        // Larger than the banner-safe area it sits in, so it covers the banner bands too.
        var dim = UIFactory.Block(name, parent, Placement.Fill(-OverlayReach), Palette.Dim);
        return dim.gameObject;
    }
}
