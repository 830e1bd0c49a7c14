namespace RoadCrew.Engine;

/// <summary>
/// Every <see cref="InputAction"/> the game and its packages define, and their rebinding. A new
/// key or pad control is refused when another action in use at the same time has it already.
/// Bindings go back to their defaults when a game host starts; the game stores and restores the
/// player's choices.
/// </summary>
public static class InputActions
{
    /// <summary>The group of actions in use everywhere (pause, help, full screen).</summary>
    public const string GeneralGroup = "General";

    static readonly List<InputAction> _all = new();

    /// <summary>Raised after a binding changed (captions follow it).</summary>
    public static event Action? changed;

    public static IReadOnlyList<InputAction> all => _all;

    /// <summary>
    /// Defines an action, or returns the one already defined under <paramref name="id"/> (static
    /// fields of several types may name the same action).
    /// </summary>
    public static InputAction Define(string id, string label, string group, KeyCode key, GamepadControl pad = GamepadControl.None,
        KeyCode[]? alsoKeys = null, bool rebindable = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(id);
        lock (_all)
        {
            foreach (var a in _all) if (a.id == id) return a;
            var action = new InputAction(id, label, group, key, pad, alsoKeys ?? [], rebindable);
            _all.Add(action);
            return action;
        }
    }

    public static InputAction? Find(string id)
    {
        foreach (var a in _all) if (a.id == id) return a;
        return null;
    }

    /// <summary>Binds <paramref name="key"/> to the action; false with the reason when it may not.</summary>
    public static bool TryBindKey(InputAction action, KeyCode key, out string problem)
    {
        ArgumentNullException.ThrowIfNull(action);
        problem = "";
        if (!action.rebindable) { problem = $"{action.label} cannot be changed."; return false; }
        if (key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2) { problem = "Mouse buttons cannot be bound."; return false; }
        if (key != KeyCode.None && Clash(action, a => a.UsesKey(key)) is { } other)
        {
            problem = $"{KeyNames.Of(key)} is already used by {other.label}.";
            return false;
        }
        if (action.key == key) return true;
        action.key = key;
        changed?.Invoke();
        return true;
    }

    /// <summary>Binds <paramref name="pad"/> to the action; false with the reason when it may not.</summary>
    public static bool TryBindPad(InputAction action, GamepadControl pad, out string problem)
    {
        ArgumentNullException.ThrowIfNull(action);
        problem = "";
        if (!action.rebindable) { problem = $"{action.label} cannot be changed."; return false; }
        if (pad != GamepadControl.None && Clash(action, a => a.pad == pad) is { } other)
        {
            problem = $"{KeyNames.Of(pad)} is already used by {other.label}.";
            return false;
        }
        if (action.pad == pad) return true;
        action.pad = pad;
        changed?.Invoke();
        return true;
    }

    /// <summary>
    /// Sets stored bindings all at once (so swapped keys come back as they were stored), then puts
    /// any action that now clashes back on its defaults. Returns what was refused and why.
    /// </summary>
    public static List<string> Restore(IEnumerable<(InputAction Action, KeyCode? Key, GamepadControl? Pad)> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var problems = new List<string>();
        var restored = new List<InputAction>();
        foreach (var (action, key, pad) in bindings)
        {
            if (!action.rebindable) continue;
            if (key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2) { problems.Add($"{action.label}: mouse buttons cannot be bound."); continue; }
            if (key is { } k) action.key = k;
            if (pad is { } p) action.pad = p;
            restored.Add(action);
        }
        // Undo the latest stored choice caught in a clash until none is left (putting one back can
        // make its default clash with another stored choice, which is then undone in turn).
        for (int round = 0; round <= restored.Count; round++)
        {
            InputAction? culprit = null, other = null;
            bool onKey = false;
            for (int i = restored.Count - 1; i >= 0 && culprit is null; i--)
            {
                var a = restored[i];
                if (a.key == a.defaultKey && a.pad == a.defaultPad) continue;
                if (a.key != KeyCode.None && Clash(a, o => o.UsesKey(a.key)) is { } k) (culprit, other, onKey) = (a, k, true);
                else if (a.pad != GamepadControl.None && Clash(a, o => o.pad == a.pad) is { } p) (culprit, other, onKey) = (a, p, false);
            }
            if (culprit is null) break;
            problems.Add($"{culprit.label}: {(onKey ? KeyNames.Of(culprit.key) : KeyNames.Of(culprit.pad))} is already used by {other!.label}; back to the default.");
            culprit.key = culprit.defaultKey;
            culprit.pad = culprit.defaultPad;
        }
        if (restored.Count > 0) changed?.Invoke();
        return problems;
    }

    /// <summary>Puts every action back on its default key and pad control.</summary>
    public static void ResetToDefaults()
    {
        bool any = false;
        foreach (var a in _all)
        {
            any |= a.key != a.defaultKey || a.pad != a.defaultPad;
            a.key = a.defaultKey;
            a.pad = a.defaultPad;
        }
        if (any) changed?.Invoke();
    }

    static InputAction? Clash(InputAction action, Func<InputAction, bool> uses)
    {
        foreach (var other in _all)
        {
            if (ReferenceEquals(other, action)) continue;
            bool together = other.group == action.group || other.group == GeneralGroup || action.group == GeneralGroup;
            if (together && uses(other)) return other;
        }
        return null;
    }

    internal static void ResetForNewGame()
    {
        foreach (var a in _all)
        {
            a.key = a.defaultKey;
            a.pad = a.defaultPad;
        }
        changed = null;
    }
}
