using System.Globalization;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// The desktop settings of the settings screen, each under its own preference key, applied the
/// moment they change and again when the game starts: window size or full screen, frame cap or
/// vertical sync, graphics quality ("Auto" starts from the device-memory rule and then follows the
/// frame time, up to "Ultra"), the 3D's render scale ("Auto" follows the frame time; 50 to 100 %
/// fixes it), look sensitivity and inverted look. A stored value out of range is brought back into
/// range with a warning.
/// </summary>
public static class GameSettings
{
    public const string WindowWidthKey = "Settings.WindowWidth";
    public const string WindowHeightKey = "Settings.WindowHeight";
    public const string FullScreenKey = "Settings.FullScreen";
    public const string FrameRateKey = "Settings.FrameRate";
    public const string QualityKey = "Settings.Quality";
    public const string RenderScaleKey = "Settings.RenderScale";
    public const string LookSensitivityKey = "Settings.LookSensitivity";
    public const string InvertLookKey = "Settings.InvertLook";
    public const string PadLabelsKey = "Settings.PadLabels";
    public const string OnScreenControlsKey = "Settings.OnScreenControls";

    public const string Auto = "Auto";
    public const string VSync = "VSync";
    public const string Unlimited = "Unlimited";
    public const float MinSensitivity = 0.25f, MaxSensitivity = 3f;

    /// <summary>Gamepad label choices: "Auto" (from the pad's name), then the families.</summary>
    public static readonly string[] PadLabelChoices = [Auto, nameof(GamepadFamily.Xbox), nameof(GamepadFamily.PlayStation), nameof(GamepadFamily.Nintendo), nameof(GamepadFamily.Generic)];

    /// <summary>On-screen controls: "Auto" (while the pointer is used), "Always", "Never".</summary>
    public const string Always = "Always", Never = "Never";
    public static readonly string[] OnScreenControlChoices = [Auto, Always, Never];

    /// <summary>Window sizes offered (those that fit the monitor).</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Frame rate choices: vertical sync, caps, no cap.</summary>
    public static readonly string[] FrameRates = [VSync, "30", "60", "120", "144", Unlimited];

    /// <summary>Quality choices: the memory rule, then the engine's levels.</summary>
    public static string[] Qualities => [Auto, .. QualitySettings.names];

    /// <summary>Render scale choices: by frame time, then fixed shares of the window (per cent).</summary>
    public static readonly string[] RenderScales = [Auto, "50", "60", "70", "80", "90", "100"];

    [RuntimeInitializeOnLoadMethod]
    static void Restore()
    {
        if (Prefs.HasKey(WindowWidthKey) || Prefs.HasKey(FullScreenKey))
        {
            var (w, h) = WindowSize;
            Screen.SetResolution(w, h, FullScreen);
        }
        ApplyFrameRate(FrameRate);
        var quality = Quality;
        if (quality != Auto) ApplyQuality(quality);
        else QualitySettings.autoQuality = true;
        // A scale given on the command line ("render-scale") stands over the stored one.
        if (Application.GetSetting("render-scale") is null) ApplyRenderScale(RenderScale);
        ApplyLook();
        ApplyPadLabels(PadLabels);
        _onScreen = OnScreenControls;
    }

    public static (int Width, int Height) WindowSize
    {
        get
        {
            int w = Checked(WindowWidthKey, Prefs.GetInt(WindowWidthKey, 1280), 320, 16384);
            int h = Checked(WindowHeightKey, Prefs.GetInt(WindowHeightKey, 720), 180, 16384);
            return (w, h);
        }
    }

    public static bool FullScreen => Prefs.GetInt(FullScreenKey, 0) == 1;

    /// <summary>Resizes the window (or goes full screen) now and keeps the choice.</summary>
    public static void SetWindow(int width, int height, bool fullScreen)
    {
        Prefs.SetInt(WindowWidthKey, width);
        Prefs.SetInt(WindowHeightKey, height);
        Prefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        Prefs.Save();
        Screen.SetResolution(width, height, fullScreen);
    }

    /// <summary>Keeps a full-screen switch made with F11 for the next start.</summary>
    public static void RememberFullScreen(bool fullScreen)
    {
        if (FullScreen == fullScreen) return;
        Prefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        Prefs.Save();
    }

    public static string FrameRate
    {
        get
        {
            var v = Prefs.GetString(FrameRateKey, Application.DefaultFrameRate.ToString(CultureInfo.InvariantCulture));
            if (Array.IndexOf(FrameRates, v) >= 0) return v;
            Log.Warning($"Stored frame rate \"{v}\" is not one of {string.Join(", ", FrameRates)}; using 60.");
            return "60";
        }
    }

    public static void SetFrameRate(string choice)
    {
        if (Array.IndexOf(FrameRates, choice) < 0) throw new ArgumentException($"\"{choice}\" is not a frame rate choice.", nameof(choice));
        Prefs.SetString(FrameRateKey, choice);
        Prefs.Save();
        ApplyFrameRate(choice);
    }

    static void ApplyFrameRate(string choice)
    {
        QualitySettings.vSyncCount = choice == VSync ? 1 : 0;
        Application.targetFrameRate = choice is VSync or Unlimited ? 0 : int.Parse(choice, CultureInfo.InvariantCulture);
    }

    /// <summary>"Auto" or a quality level's name.</summary>
    public static string Quality
    {
        get
        {
            var v = Prefs.GetString(QualityKey, Auto);
            if (Array.IndexOf(Qualities, v) >= 0) return v;
            Log.Warning($"Stored quality \"{v}\" is not one of {string.Join(", ", Qualities)}; using {Auto}.");
            return Auto;
        }
    }

    /// <summary>The level the player chose, or null for "Auto" (the memory rule decides).</summary>
    public static int? ChosenQualityLevel
    {
        get
        {
            var q = Quality;
            return q == Auto ? null : Array.IndexOf(QualitySettings.names, q);
        }
    }

    public static void SetQuality(string choice)
    {
        if (Array.IndexOf(Qualities, choice) < 0) throw new ArgumentException($"\"{choice}\" is not a quality choice.", nameof(choice));
        Prefs.SetString(QualityKey, choice);
        Prefs.Save();
        ApplyQuality(choice);
    }

    static void ApplyQuality(string choice)
    {
        QualitySettings.autoQuality = choice == Auto;
        int level = choice == Auto ? gameManager.QualityLevelFor(Device.SystemMemoryMB) : Array.IndexOf(QualitySettings.names, choice);
        QualitySettings.SetQualityLevel(level);
        Log.Info($"Graphics quality: {choice} (\"{QualitySettings.names[QualitySettings.GetQualityLevel()]}\").");
    }

    /// <summary>"Auto" or a share of the window in per cent ("50" to "100").</summary>
    public static string RenderScale
    {
        get
        {
            var v = Prefs.GetString(RenderScaleKey, Auto);
            if (Array.IndexOf(RenderScales, v) >= 0) return v;
            Log.Warning($"Stored render scale \"{v}\" is not one of {string.Join(", ", RenderScales)}; using {Auto}.");
            return Auto;
        }
    }

    public static void SetRenderScale(string choice)
    {
        if (Array.IndexOf(RenderScales, choice) < 0) throw new ArgumentException($"\"{choice}\" is not a render scale choice.", nameof(choice));
        Prefs.SetString(RenderScaleKey, choice);
        Prefs.Save();
        ApplyRenderScale(choice);
    }

    static void ApplyRenderScale(string choice)
        => QualitySettings.renderScale = choice == Auto ? null : int.Parse(choice, CultureInfo.InvariantCulture) / 100f;

    public static float LookSensitivity => Checked(LookSensitivityKey, Prefs.GetFloat(LookSensitivityKey, 1f), MinSensitivity, MaxSensitivity);

    public static bool InvertLook => Prefs.GetInt(InvertLookKey, 0) == 1;

    public static void SetLook(float sensitivity, bool invert)
    {
        Prefs.SetFloat(LookSensitivityKey, Math.Clamp(sensitivity, MinSensitivity, MaxSensitivity));
        Prefs.SetInt(InvertLookKey, invert ? 1 : 0);
        Prefs.Save();
        ApplyLook();
    }

    static void ApplyLook()
    {
        ThirdPersonInputs.lookSensitivity = LookSensitivity;
        ThirdPersonInputs.invertLook = InvertLook;
    }

    /// <summary>"Auto" or a pad family's name.</summary>
    public static string PadLabels => Choice(PadLabelsKey, PadLabelChoices);

    public static void SetPadLabels(string choice)
    {
        if (Array.IndexOf(PadLabelChoices, choice) < 0) throw new ArgumentException($"\"{choice}\" is not a gamepad label choice.", nameof(choice));
        Prefs.SetString(PadLabelsKey, choice);
        Prefs.Save();
        ApplyPadLabels(choice);
    }

    static void ApplyPadLabels(string choice)
        => PadGlyphs.chosen = Enum.TryParse<GamepadFamily>(choice, out var family) && choice != Auto ? family : null;

    static string _onScreen = Auto;

    /// <summary>"Auto", "Always" or "Never" (read every frame by the on-screen controls: kept, not looked up).</summary>
    public static string OnScreenControls => Choice(OnScreenControlsKey, OnScreenControlChoices);

    /// <summary>Whether the on-screen controls show now: always, never, or while the pointer is what the player uses.</summary>
    public static bool OnScreenControlsShown => _onScreen switch
    {
        Always => true,
        Never => false,
        _ => Input.pointerInUse,
    };

    public static void SetOnScreenControls(string choice)
    {
        if (Array.IndexOf(OnScreenControlChoices, choice) < 0) throw new ArgumentException($"\"{choice}\" is not an on-screen controls choice.", nameof(choice));
        Prefs.SetString(OnScreenControlsKey, choice);
        Prefs.Save();
        _onScreen = choice;
    }

    static string Choice(string key, string[] choices)
    {
        var v = Prefs.GetString(key, Auto);
        if (Array.IndexOf(choices, v) >= 0) return v;
        Log.Warning($"Stored {key} \"{v}\" is not one of {string.Join(", ", choices)}; using {Auto}.");
        return Auto;
    }

    static int Checked(string key, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int fixedValue = Math.Clamp(value, min, max);
        Log.Warning($"Stored {key} {value} is out of range; using {fixedValue}.");
        return fixedValue;
    }

    static float Checked(string key, float value, float min, float max)
    {
        if (value >= min && value <= max) return value;
        float fixedValue = float.IsNaN(value) ? 1f : Math.Clamp(value, min, max);
        Log.Warning($"Stored {key} {value.ToString(CultureInfo.InvariantCulture)} is out of range; using {fixedValue.ToString(CultureInfo.InvariantCulture)}.");
        return fixedValue;
    }
}
