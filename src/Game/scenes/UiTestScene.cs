/*
 * Builds a static showcase screen from the UI factory's widgets, with a camera and a day sky
 * behind it. Build makes the camera first, then the canvas and a dim layer, and passes the canvas
 * transform to one method per area of the screen. Those methods share only that root and the
 * colour fields; none reads what another made, but their order decides which lies on top where
 * they overlap. Names, coins, levels and gauge values are sample constants, and the only behaviour
 * wired here is the sliders updating their percentages.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A showcase of the UI widgets for looking at their drawing ("ui-test"): a top bar with profile and
/// coins, a settings card with sliders, a name field and buttons (one disabled), a level grid with
/// locked levels and stars, gauges (radial timer, fuel bar) and round icon buttons, over a sky.
/// </summary>
public sealed class UiTestScene : ISceneContent
{
    public const string SceneName = "ui-test";

    public string Name => SceneName;

    static readonly Color Navy = Color.Hex("#1B2A41");
    /// <summary>
    /// Also the colour of the timer's face in Gauges, which must match the panel behind it for the
    /// ring to look hollow.
    /// </summary>
    static readonly Color Card = Color.Hex("#F4F7FB");
    static readonly Color Blue = Color.Hex("#2E86DE");
    static readonly Color Green = Color.Hex("#27AE60");
    static readonly Color Orange = Color.Hex("#F39C12");
    static readonly Color Red = Color.Hex("#E74C3C");
    static readonly Color Grey = Color.Hex("#95A5A6");
    static readonly Color Ink = Color.Hex("#1F2A37");
    static readonly Color Muted = Color.Hex("#5D6D7E");

    public void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 3, -10);
        cam.transform.LookAt(new Vector3(0, 2, 0));
        cam.AddComponent<Camera>();
        RenderSettings.skybox = Material.Sky(SkyPreset.Day);

        var canvas = HudStyle.Canvas("UICanvas");
        var root = canvas.transform;
        // Made first so that it lies behind the panels and only tints the sky; with raycastTarget
        // off it takes no pointer hits.
        UIFactory.Block("Dim", root, Placement.Fill(), new Color(0.05f, 0.1f, 0.2f, 0.35f)).raycastTarget = false;
        TopBar(root);
        SettingsCard(root);
        LevelGrid(root);
        Gauges(root);
        CornerButtons(root);
    }

    static void TopBar(Transform root)
    {
        var bar = UIFactory.Block("TopBar", root, Placement.TopBand(130), Navy.WithAlpha(0.85f));
        bar.shade = -0.3f;
        var avatar = UIFactory.Picture("Avatar", bar.transform, Placement.At(Placement.Left, new(30, 0), new(100, 100)),
            Sprite.Avatar("Avatar0", Color.Hex("#5DADE2"), Color.Hex("#F5CBA7"), Color.Hex("#6E2C00"), Color.Hex("#E67E22")));
        avatar.raycastTarget = false;
        UIFactory.Label("PlayerName", bar.transform, Placement.At(Placement.Left, new(150, 14), new(420, 56)), "Roadie Sam", 44, Color.white, TextAnchor.MiddleLeft, bold: true);
        UIFactory.Label("PlayerLevel", bar.transform, Placement.At(Placement.Left, new(150, -30), new(420, 36)), "Site foreman · Level 4", 28, Color.Hex("#AEB6BF"), TextAnchor.MiddleLeft);

        var coins = UIFactory.Panel("CoinPill", bar.transform, Placement.At(Placement.Right, new(-150, 0), new(320, 84)), Color.Hex("#0E1726"), 42);
        coins.shadowColor = Color.clear;
        UIFactory.Picture("CoinIcon", coins.transform, Placement.At(Placement.Left, new(10, 0), new(68, 68)), Icons.Coin).raycastTarget = false;
        // Stretched over the pill, then shrunk and shifted to clear the icon: 320 - 100 leaves a
        // width of 220, and moving it 40 to the right makes it span 90 to 310, past the icon's end
        // at 10 + 68 = 78.
        UIFactory.Label("CoinText", coins.transform, Placement.Fill(10) with { Position = new(40, 0), Size = new(-100, -20) }, "12,450", 44, Color.Hex("#FFD66B"), TextAnchor.MiddleCenter, bold: true);
        UIFactory.IconButton("SettingsButton", bar.transform, Placement.At(Placement.Right, new(-30, 0), new(96, 96)), Icons.Settings, Blue);
    }

    static void SettingsCard(Transform root)
    {
        var card = UIFactory.Panel("SettingsCard", root, Placement.Centered(160, -60, 900, 800), Card, 40);
        // The positive y lifts the ribbon 40 units over the card's top edge, so the other 70 of
        // its 110 lie on the card.
        var ribbon = UIFactory.Panel("Ribbon", card.transform, Placement.At(Placement.Top, new(0, 40), new(520, 110)), Orange, 30);
        ribbon.shade = 0.25f;
        UIFactory.Label("Title", ribbon.transform, Placement.Fill(12), "SETTINGS", 60, Color.white, bold: true).shadowColor = new Color(0, 0, 0, 0.3f);

        // Distance from the card's top to the next item, kept positive and negated when placed.
        // The rows take 175 and 280, which leaves 385 for the name label and field; adding 170
        // puts the two buttons at 555. They end at 665, above the locked button, whose top is at
        // 800 - 28 - 76 = 696.
        float y = 175f;
        foreach (var (name, icon, value) in new[] { ("Music", Icons.Music, 0.7f), ("Sound", Icons.Sound, 0.45f) })
        {
            var row = UIFactory.Rect(name + "Row", card.transform, Placement.At(Placement.Top, new(0, -y), new(780, 90)));
            UIFactory.Picture(name + "Icon", row.transform, Placement.At(Placement.Left, new(0, 0), new(70, 70)), icon, Blue).raycastTarget = false;
            UIFactory.Label(name + "Label", row.transform, Placement.At(Placement.Left, new(90, 0), new(180, 70)), name, 40, Ink, TextAnchor.MiddleLeft, bold: true);
            var slider = UIFactory.Slider(name + "Slider", row.transform, Placement.At(Placement.Right, new(-110, 0), new(400, 56)), Green, 0f, 1f, value);
            // Takes its first text from value, because the listener below is added after the
            // slider already has its value: 0.45 shows as 45%.
            var percent = UIFactory.Label(name + "Value", row.transform, Placement.At(Placement.Right, new(0, 0), new(100, 60)), $"{value * 100:0}%", 36, Muted, TextAnchor.MiddleRight);
            // percent is declared inside the loop, so each listener keeps its own row's label;
            // declared outside, both sliders would write to the last one.
            slider.onValueChanged.AddListener(v => percent.text = $"{v * 100:0}%");
            y += 105f;
        }

        UIFactory.Label("NameLabel", card.transform, Placement.At(Placement.Top, new(-210, -y + 10), new(360, 50)), "Player name", 34, Muted, TextAnchor.MiddleLeft);
        var field = UIFactory.InputField("NameField", card.transform, Placement.At(Placement.Top, new(0, -y - 50), new(780, 96)), "Type your name…", 40, characterLimit: 16);
        field.text = "Roadie Sam";
        y += 170f;

        UIFactory.Button("PlayButton", card.transform, Placement.At(Placement.Top, new(-200, -y), new(360, 110)), "PLAY", Green, Icons.Play, 52);
        UIFactory.Button("ShopButton", card.transform, Placement.At(Placement.Top, new(200, -y), new(360, 110)), "SHOP", Orange, Icons.Coin, 52);
        var locked = UIFactory.Button("LockedButton", card.transform, Placement.At(Placement.Bottom, new(0, 28), new(560, 76)), "Night shift — reach level 6 to unlock", Grey, Icons.Lock, 34);
        locked.interactable = false;
    }

    static void LevelGrid(Transform root)
    {
        var panel = UIFactory.Panel("LevelPanel", root, Placement.At(Placement.Left, new(40, -40), new(560, 760)), Navy.WithAlpha(0.9f), 36);
        UIFactory.Label("LevelTitle", panel.transform, Placement.At(Placement.Top, new(0, -24), new(500, 70)), "Choose a level", 46, Color.white, bold: true);
        for (int i = 0; i < 8; i++)
        {
            // Two columns, filled row by row: i = 5 gives column 1, row 2, so its button is placed
            // at (125, -430). The fourth row starts at 580 and ends at 710, inside the panel's
            // 760; a fifth would need a taller panel.
            int col = i % 2, row = i / 2;
            bool open = i < 4;
            var pos = new Vector2(-125 + col * 250, -130 - row * 150);
            var b = UIFactory.Button($"LevelButton{i + 1}", panel.transform, Placement.At(Placement.Top, pos, new(220, 130)), open ? $"{i + 1}" : "", open ? Blue : Color.Hex("#34495E"), null, 56);
            if (open)
            {
                for (int s = 0; s < 3; s++)
                {
                    // The number of full stars is 3 - i % 3, so levels 1 to 4 show 3, 2, 1 and 3;
                    // the others are faded outlines. Offsets of -40, 0 and 40 with a width of 40
                    // set them edge to edge.
                    var star = UIFactory.Picture($"Star{s}", b.transform, Placement.At(Placement.Bottom, new(-40 + s * 40, 4), new(40, 40)), s < 3 - i % 3 ? Icons.Star : Icons.StarOutline, s < 3 - i % 3 ? Color.white : new Color(1, 1, 1, 0.35f));
                    star.raycastTarget = false;
                }
            }
            else
            {
                b.interactable = false;
                UIFactory.Picture("Lock", b.transform, Placement.Centered(0, 0, 64, 64), Icons.Lock, Color.Hex("#AEB6BF")).raycastTarget = false;
            }
        }
    }

    static void Gauges(Transform root)
    {
        var panel = UIFactory.Panel("GaugePanel", root, Placement.At(Placement.Right, new(-40, 200), new(300, 330)), Card, 32);
        // The ring is three stacked layers: a pale track, the red filled part and a smaller face
        // over the middle. Each covers the one before, so the order of creation matters.
        var ringBack = UIFactory.Block("TimerBack", panel.transform, Placement.At(Placement.Top, new(0, -24), new(170, 170)), new Color(0, 0, 0, 0.12f));
        ringBack.cornerRadius = float.MaxValue;
        var timer = UIFactory.Block("TimerFill", ringBack.transform, Placement.Fill(), Red);
        timer.cornerRadius = float.MaxValue;
        timer.type = Image.Type.Filled;
        timer.fillMethod = Image.FillMethod.Radial360;
        timer.fillOrigin = 2;
        timer.fillAmount = 0.68f;
        // Inset by 20 on each side, the face is 130 wide on a 170 disc, which leaves a ring 20
        // units thick.
        var face = UIFactory.Block("TimerFace", ringBack.transform, Placement.Fill(20), Card);
        face.cornerRadius = float.MaxValue;
        UIFactory.Label("TimerText", face.transform, Placement.Fill(6), "03:58", 40, Ink, bold: true);

        UIFactory.Picture("FuelIcon", panel.transform, Placement.At(Placement.BottomLeft, new(22, 40), new(56, 56)), Icons.Fuel, Orange).raycastTarget = false;
        var fuelBack = UIFactory.Block("FuelBack", panel.transform, Placement.At(Placement.BottomLeft, new(90, 52), new(180, 32)), new Color(0, 0, 0, 0.15f));
        // Half the height of 32, for fully rounded ends; the fill uses the same radius to keep to
        // the track's outline.
        fuelBack.cornerRadius = 16;
        var fuel = UIFactory.Block("FuelFill", fuelBack.transform, Placement.Fill(), Orange);
        fuel.cornerRadius = 16;
        fuel.shade = 0.2f;
        fuel.type = Image.Type.Filled;
        fuel.fillMethod = Image.FillMethod.Horizontal;
        fuel.fillAmount = 0.42f;
    }

    static void CornerButtons(Transform root)
    {
        var icons = new[] { ("PauseButton", Icons.Pause, Blue), ("HomeButton", Icons.Home, Orange), ("RetryButton", Icons.Retry, Green) };
        for (int i = 0; i < icons.Length; i++)
        {
            var (name, icon, color) = icons[i];
            // Laid out from the right edge inwards, so the first entry is the rightmost: offsets
            // of -40, -180 and -320 with a width of 116 leave gaps of 24.
            UIFactory.IconButton(name, root, Placement.At(Placement.BottomRight, new(-40 - i * 140, 40), new(116, 116)), icon, color);
        }
        var tip = UIFactory.Panel("Tip", root, Placement.At(Placement.BottomRight, new(-40, 190), new(300, 130)), Color.Hex("#FFF3CD"), 24);
        UIFactory.Label("TipText", tip.transform, Placement.Fill(14),
            "Tip: hold the arm button until the old surface has broken into pieces, then load them into the truck.", 40, Color.Hex("#7D6608"));
    }
}
