/*
 * Checks named input actions: how a key and a pad control combine into one value, when a new
 * binding is refused, and how stored bindings are restored. The actions are static and shared by
 * the tests, so each test starts a host first to get the default bindings back. TryBindKey and
 * TryBindPad check one change against the current bindings, while Restore takes a whole set and
 * judges it together.
 */
namespace RoadCrew.Engine.Tests.Controls;

/// <summary>Actions with their keys and pad controls: reading them, rebinding with clash refusal, restoring and resetting.</summary>
public class InputActionTests
{
    // Defined once for the test run; every host start puts them back on their defaults.
    static readonly InputAction Gas = InputActions.Define("test.gas", "Gas", "Test driving", KeyCode.W, GamepadControl.RightTrigger, [KeyCode.UpArrow]);
    static readonly InputAction Brake = InputActions.Define("test.brake", "Brake", "Test driving", KeyCode.S, GamepadControl.LeftTrigger);
    /// <summary>
    /// Shares W with Gas. That is allowed because the two are in different groups, neither of them
    /// the general one.
    /// </summary>
    static readonly InputAction Walk = InputActions.Define("test.walk", "Walk", "Test walking", KeyCode.W, GamepadControl.LeftStickUp);
    /// <summary>
    /// In the general group, so its keys clash with those of every group; Escape is an extra key
    /// and counts in clash checks too.
    /// </summary>
    static readonly InputAction Pause = InputActions.Define("test.pause", "Pause", InputActions.GeneralGroup, KeyCode.P, GamepadControl.Start, [KeyCode.Escape]);
    static readonly InputAction Help = InputActions.Define("test.help", "Help", InputActions.GeneralGroup, KeyCode.F1, GamepadControl.Back, rebindable: false);

    [Fact]
    public void Value_IsOneForAKey_AndTheControlsTravelForThePad()
    {
        using var s = LiveScene.Start(() => { });
        // Defining an id again returns the existing action and ignores the new name, group and
        // key.
        Assert.Same(Gas, InputActions.Define("test.gas", "Other", "Other", KeyCode.Q));
        s.Host.HoldPad(GamepadControl.RightTrigger, 0.4f);
        Assert.Equal(0.4f, Gas.value);
        // 0.4 of the trigger's travel gives a value, but held needs more.
        Assert.False(Gas.held);
        s.Host.HoldKey(KeyCode.UpArrow);
        // A held key, here the extra one, gives the full 1 and wins over the trigger's 0.4.
        Assert.Equal(1f, Gas.value);
        Assert.True(Gas.held && Gas.keyHeld);
        Assert.True(Gas.down);
        s.Host.RunFrames(1);
        Assert.False(Gas.down);
    }

    /// <summary>
    /// Each row is an action id, the key to bind and the exact refusal text; an empty text means
    /// the binding is accepted.
    /// </summary>
    public static TheoryData<string, KeyCode, string> KeyCases => new()
    {
        { "test.gas", KeyCode.S, "S is already used by Brake." },          // same group
        { "test.gas", KeyCode.Escape, "Esc is already used by Pause." },   // an extra key of a general action
        { "test.walk", KeyCode.F1, "F1 is already used by Help." },        // general actions are in use everywhere
        { "test.pause", KeyCode.S, "S is already used by Brake." },        // and so see every group
        { "test.gas", KeyCode.Mouse1, "Mouse buttons cannot be bound." },
        { "test.help", KeyCode.F2, "Help cannot be changed." },
        { "test.walk", KeyCode.S, "" },                                    // walking and driving never run together
        { "test.gas", KeyCode.Q, "" },
        { "test.gas", KeyCode.None, "" },                                  // no key at all is allowed
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void RebindingAKey_IsRefusedWhenAnotherActionInUseAtTheSameTimeHasIt(string id, KeyCode key, string problem)
    {
        using var s = LiveScene.Start(() => { });
        var action = new[] { Gas, Brake, Walk, Pause, Help }.Single(a => a.id == id);
        var before = action.key;
        bool ok = InputActions.TryBindKey(action, key, out var why);
        Assert.Equal(problem, why);
        Assert.Equal(problem == "", ok);
        // A refused binding must leave the old key in place.
        Assert.Equal(ok ? key : before, action.key);
    }

    [Fact]
    public void RebindingAPadControl_FollowsTheSameRule_AndTheNewControlWorks()
    {
        using var s = LiveScene.Start(() => { });
        Assert.False(InputActions.TryBindPad(Gas, GamepadControl.LeftTrigger, out var why));
        Assert.Equal("LT (left trigger) is already used by Brake.", why);
        Assert.False(InputActions.TryBindPad(Walk, GamepadControl.Start, out why));
        // Gas already has the right trigger, but Walk is in another group, so sharing it is
        // accepted.
        Assert.True(InputActions.TryBindPad(Walk, GamepadControl.RightTrigger, out _));

        int changes = 0;
        InputActions.changed += () => changes++;
        Assert.True(InputActions.TryBindPad(Gas, GamepadControl.RightShoulder, out _));
        Assert.Equal(1, changes);
        // The binding was replaced, not added to, so the old trigger no longer moves Gas.
        s.Host.HoldPad(GamepadControl.RightTrigger);
        Assert.Equal(0f, Gas.value);
        s.Host.HoldPad(GamepadControl.RightShoulder);
        Assert.Equal(1f, Gas.value);
    }

    [Fact]
    public void Restore_BringsBackSwappedKeys_AndPutsAClashingActionOnItsDefaults()
    {
        using var s = LiveScene.Start(() => { });
        // A stored swap of keys comes back as it was stored.
        Assert.Empty(InputActions.Restore([(Gas, KeyCode.S, null), (Brake, KeyCode.W, null), (Help, KeyCode.F2, null)]));
        Assert.Equal((KeyCode.S, KeyCode.W, KeyCode.F1), (Gas.key, Brake.key, Help.key));

        // Brake's stored trigger clashes with Gas's: Brake goes back to S, which then clashes with Gas, which goes back too.
        InputActions.ResetToDefaults();
        var problems = InputActions.Restore([(Gas, KeyCode.S, null), (Brake, KeyCode.W, GamepadControl.RightTrigger)]);
        Assert.Equal(["Brake: RT (right trigger) is already used by Gas; back to the default.", "Gas: S is already used by Brake; back to the default."], problems);
        // The null pad left Gas on its right trigger, which is what Brake's stored pad ran into.
        Assert.Equal((KeyCode.W, GamepadControl.RightTrigger, KeyCode.S, GamepadControl.LeftTrigger), (Gas.key, Gas.pad, Brake.key, Brake.pad));

        Assert.True(InputActions.TryBindKey(Gas, KeyCode.G, out _));
        InputActions.ResetToDefaults();
        Assert.Equal((KeyCode.W, KeyCode.S), (Gas.key, Brake.key));
    }

    [Fact]
    public void ANewGame_StartsOnTheDefaults()
    {
        // This host must be disposed before the next one starts. The actions outlive both, so the
        // defaults seen below come from the second start.
        using (var s = LiveScene.Start(() => { }))
        {
            Assert.True(InputActions.TryBindKey(Gas, KeyCode.G, out _));
            Assert.True(InputActions.TryBindPad(Pause, GamepadControl.Y, out _));
        }
        using var again = LiveScene.Start(() => { });
        Assert.Equal(KeyCode.W, Gas.key);
        Assert.Equal(GamepadControl.Start, Pause.pad);
    }
}
