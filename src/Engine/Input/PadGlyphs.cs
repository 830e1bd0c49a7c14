namespace RoadCrew.Engine;

/// <summary>
/// The names of a pad's controls as its own family prints them. The family comes from the pad's
/// name, unless the player chose one (<see cref="chosen"/>).
/// </summary>
public static class PadGlyphs
{
    /// <summary>The family the player chose; null: the plugged-in pad's, from its name.</summary>
    public static GamepadFamily? chosen { get; set; }

    /// <summary>The family whose labels the game shows now.</summary>
    public static GamepadFamily current => chosen ?? pluggedIn;

    /// <summary>The family of the pad plugged in now, from its name (Xbox without a pad).</summary>
    public static GamepadFamily pluggedIn => PluggedIn();

    // Asked by every caption every frame: the pad's name is read once, not each time.
    static string? _nameSeen;
    static GamepadFamily _familySeen;

    static GamepadFamily PluggedIn()
    {
        var name = Input.gamepadName;
        if (!string.Equals(name, _nameSeen, StringComparison.Ordinal))
        {
            _familySeen = FamilyOf(name);
            _nameSeen = name;
        }
        return _familySeen;
    }

    /// <summary>The family a pad's name suggests: without a pad the common layout (Xbox); a pad nobody recognises gets the generic labels.</summary>
    public static GamepadFamily FamilyOf(string? padName)
    {
        var n = (padName ?? "").ToLowerInvariant();
        if (n.Length == 0) return GamepadFamily.Xbox;
        if (Has(n, "xbox", "x-box", "xinput", "microsoft")) return GamepadFamily.Xbox;
        if (Has(n, "nintendo", "switch", "joy-con", "joycon", "pro controller")) return GamepadFamily.Nintendo;
        // A PlayStation pad often calls itself just "Wireless Controller".
        if (Has(n, "playstation", "dualshock", "dualsense", "sony", "ps3", "ps4", "ps5", "wireless controller")) return GamepadFamily.PlayStation;
        return GamepadFamily.Generic;
    }

    static bool Has(string name, params string[] parts)
    {
        foreach (var p in parts) if (name.Contains(p, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A few characters for a caption ("A", "\u2715", "ZR").</summary>
    public static string Short(GamepadControl pad) => Short(pad, current);

    public static string Short(GamepadControl pad, GamepadFamily family) => pad switch
    {
        GamepadControl.None => "",
        GamepadControl.A or GamepadControl.B or GamepadControl.X or GamepadControl.Y => Face(pad, family),
        GamepadControl.LeftShoulder => family switch { GamepadFamily.Xbox => "LB", GamepadFamily.Nintendo => "L", _ => "L1" },
        GamepadControl.RightShoulder => family switch { GamepadFamily.Xbox => "RB", GamepadFamily.Nintendo => "R", _ => "R1" },
        GamepadControl.LeftTrigger => family switch { GamepadFamily.Xbox => "LT", GamepadFamily.Nintendo => "ZL", _ => "L2" },
        GamepadControl.RightTrigger => family switch { GamepadFamily.Xbox => "RT", GamepadFamily.Nintendo => "ZR", _ => "R2" },
        GamepadControl.Back => family switch { GamepadFamily.Xbox => "View", GamepadFamily.PlayStation => "Share", GamepadFamily.Nintendo => "\u2212", _ => "Select" },
        GamepadControl.Start => family switch { GamepadFamily.Xbox => "Menu", GamepadFamily.PlayStation => "Options", GamepadFamily.Nintendo => "+", _ => "Start" },
        GamepadControl.LeftStickPress => family == GamepadFamily.Xbox || family == GamepadFamily.Nintendo ? "LS" : "L3",
        GamepadControl.RightStickPress => family == GamepadFamily.Xbox || family == GamepadFamily.Nintendo ? "RS" : "R3",
        GamepadControl.DPadUp => "D\u2191",
        GamepadControl.DPadDown => "D\u2193",
        GamepadControl.DPadLeft => "D\u2190",
        GamepadControl.DPadRight => "D\u2192",
        GamepadControl.LeftStickUp => "L\u2191",
        GamepadControl.LeftStickDown => "L\u2193",
        GamepadControl.LeftStickLeft => "L\u2190",
        GamepadControl.LeftStickRight => "L\u2192",
        GamepadControl.RightStickUp => "R\u2191",
        GamepadControl.RightStickDown => "R\u2193",
        GamepadControl.RightStickLeft => "R\u2190",
        GamepadControl.RightStickRight => "R\u2192",
        _ => pad.ToString(),
    };

    /// <summary>The name in full for the controls pages ("RB (right shoulder)", "\u25CB (circle)").</summary>
    public static string Of(GamepadControl pad) => Of(pad, current);

    public static string Of(GamepadControl pad, GamepadFamily family) => pad switch
    {
        GamepadControl.None => "none",
        GamepadControl.A or GamepadControl.B or GamepadControl.X or GamepadControl.Y => family switch
        {
            GamepadFamily.PlayStation => $"{Face(pad, family)} ({PlayStationName(pad)})",
            GamepadFamily.Generic => $"Button {Face(pad, family)}",
            _ => Face(pad, family),
        },
        GamepadControl.LeftShoulder => $"{Short(pad, family)} (left shoulder)",
        GamepadControl.RightShoulder => $"{Short(pad, family)} (right shoulder)",
        GamepadControl.LeftTrigger => $"{Short(pad, family)} (left trigger)",
        GamepadControl.RightTrigger => $"{Short(pad, family)} (right trigger)",
        GamepadControl.LeftStickPress => $"{Short(pad, family)} (left stick press)",
        GamepadControl.RightStickPress => $"{Short(pad, family)} (right stick press)",
        GamepadControl.Back => family == GamepadFamily.Nintendo ? "\u2212 (minus)" : Short(pad, family),
        GamepadControl.Start => family == GamepadFamily.Nintendo ? "+ (plus)" : Short(pad, family),
        GamepadControl.DPadUp => "D-pad up",
        GamepadControl.DPadDown => "D-pad down",
        GamepadControl.DPadLeft => "D-pad left",
        GamepadControl.DPadRight => "D-pad right",
        GamepadControl.LeftStickUp => "Left stick up",
        GamepadControl.LeftStickDown => "Left stick down",
        GamepadControl.LeftStickLeft => "Left stick left",
        GamepadControl.LeftStickRight => "Left stick right",
        GamepadControl.RightStickUp => "Right stick up",
        GamepadControl.RightStickDown => "Right stick down",
        GamepadControl.RightStickLeft => "Right stick left",
        GamepadControl.RightStickRight => "Right stick right",
        _ => pad.ToString(),
    };

    // By position: A is the bottom face button, B the right one, X the left one, Y the top one.
    static string Face(GamepadControl pad, GamepadFamily family) => family switch
    {
        GamepadFamily.PlayStation => pad switch { GamepadControl.A => "\u2715", GamepadControl.B => "\u25CB", GamepadControl.X => "\u25A1", _ => "\u25B3" },
        GamepadFamily.Nintendo => pad switch { GamepadControl.A => "B", GamepadControl.B => "A", GamepadControl.X => "Y", _ => "X" },
        GamepadFamily.Generic => pad switch { GamepadControl.A => "1", GamepadControl.B => "2", GamepadControl.X => "3", _ => "4" },
        _ => pad.ToString(),
    };

    static string PlayStationName(GamepadControl pad) => pad switch
    {
        GamepadControl.A => "cross",
        GamepadControl.B => "circle",
        GamepadControl.X => "square",
        _ => "triangle",
    };
}
