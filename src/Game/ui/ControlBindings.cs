using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The player's rebound keys and pad controls in the preference store, one key each:
/// "Controls.{action id}.Key" and "Controls.{action id}.Pad", holding the key's or control's name.
/// Restored when the game starts; a stored value that is unknown or clashes is left out with a
/// warning and the default stays. Only choices that differ from the default are stored.
/// </summary>
public static class ControlBindings
{
    public static string KeyPref(InputAction a) => $"Controls.{a.id}.Key";
    public static string PadPref(InputAction a) => $"Controls.{a.id}.Pad";

    [RuntimeInitializeOnLoadMethod]
    static void Restore()
    {
        var stored = new List<(InputAction, KeyCode?, GamepadControl?)>();
        foreach (var a in GameActions.All)
        {
            if (!a.rebindable) continue;
            KeyCode? key = null;
            GamepadControl? pad = null;
            if (Prefs.HasKey(KeyPref(a)))
            {
                var text = Prefs.GetString(KeyPref(a), "");
                if (Enum.TryParse<KeyCode>(text, out var k) && Enum.IsDefined(k)) key = k;
                else Log.Warning($"Stored key \"{text}\" for {a.label} is not a key; keeping {KeyNames.Of(a.key)}.");
            }
            if (Prefs.HasKey(PadPref(a)))
            {
                var text = Prefs.GetString(PadPref(a), "");
                if (Enum.TryParse<GamepadControl>(text, out var p) && Enum.IsDefined(p)) pad = p;
                else Log.Warning($"Stored pad control \"{text}\" for {a.label} is not a pad control; keeping {KeyNames.Of(a.pad)}.");
            }
            if (key is not null || pad is not null) stored.Add((a, key, pad));
        }
        foreach (var problem in InputActions.Restore(stored)) Log.Warning($"Stored controls: {problem}");
    }

    /// <summary>Rebinds the key and stores it; false with the reason when refused.</summary>
    public static bool SetKey(InputAction a, KeyCode key, out string problem)
    {
        if (!InputActions.TryBindKey(a, key, out problem)) return false;
        Store(a);
        return true;
    }

    /// <summary>Rebinds the pad control and stores it; false with the reason when refused.</summary>
    public static bool SetPad(InputAction a, GamepadControl pad, out string problem)
    {
        if (!InputActions.TryBindPad(a, pad, out problem)) return false;
        Store(a);
        return true;
    }

    /// <summary>Every action back on its default; the stored choices are removed.</summary>
    public static void ResetToDefaults()
    {
        InputActions.ResetToDefaults();
        foreach (var a in GameActions.All)
        {
            Prefs.DeleteKey(KeyPref(a));
            Prefs.DeleteKey(PadPref(a));
        }
        Prefs.Save();
    }

    static void Store(InputAction a)
    {
        if (a.key == a.defaultKey) Prefs.DeleteKey(KeyPref(a));
        else Prefs.SetString(KeyPref(a), a.key.ToString());
        if (a.pad == a.defaultPad) Prefs.DeleteKey(PadPref(a));
        else Prefs.SetString(PadPref(a), a.pad.ToString());
        Prefs.Save();
    }
}
