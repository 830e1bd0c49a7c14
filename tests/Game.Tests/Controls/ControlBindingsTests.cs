/*
 * Changes key and pad bindings through ControlBindings and checks that they are stored, survive a
 * restart and can be reset. The first test runs two hosts one after the other on the same data
 * folder, so the second can know the changes only from the preference store. The second test seeds
 * bad values before the start and checks that each falls back to its default, with a warning where
 * one is logged.
 */
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Controls;

/// <summary>Rebound controls in the preference store: kept across restarts, bad stored values left out.</summary>
public class ControlBindingsTests
{
    [Fact]
    public void ReboundKeysAndPadControls_ComeBackAfterARestart_AndResetRemovesThem()
    {
        using var dir = new TempDir();
        using (var host = GameHosts.Start(dir.Path, GameScenes.MainMenu))
        {
            // A swap: S first has to be freed.
            Assert.False(ControlBindings.SetKey(VehicleInputs.Accelerate, KeyCode.S, out var why));
            Assert.Equal("S is already used by Brake / reverse.", why);
            // A key has to be free before it can be given away, so the swap goes over Q: Brake
            // moves to Q and frees S, Accelerate takes S and frees W, and Brake then takes W.
            Assert.True(ControlBindings.SetKey(VehicleInputs.Brake, KeyCode.Q, out _));
            Assert.True(ControlBindings.SetKey(VehicleInputs.Accelerate, KeyCode.S, out _));
            Assert.True(ControlBindings.SetKey(VehicleInputs.Brake, KeyCode.W, out _));
            Assert.False(ControlBindings.SetPad(GameActions.Camera, GamepadControl.DPadRight, out why));
            Assert.Equal("D-pad right is already used by Move right (a slider: more).", why);
            Assert.True(ControlBindings.SetPad(GameActions.Camera, GamepadControl.RightStickPress, out _));
            // The preference name is "Controls.", the action's id and ".Key"; pad controls end in
            // ".Pad".
            Assert.Equal("S", host.Prefs.GetString("Controls.drive.accelerate.Key"));
        }
        using (var host = GameHosts.Start(dir.Path, GameScenes.MainMenu))
        {
            Assert.Equal((KeyCode.S, KeyCode.W), (VehicleInputs.Accelerate.key, VehicleInputs.Brake.key));
            Assert.Equal(GamepadControl.RightStickPress, GameActions.Camera.pad);
            // Driving and walking may share a key, so giving W to Brake does not clash with
            // Forward.
            Assert.Equal(KeyCode.W, ThirdPersonInputs.Forward.key);   // walking keeps its own W
            ControlBindings.ResetToDefaults();
            Assert.Equal(KeyCode.W, VehicleInputs.Accelerate.key);
            // A reset removes the stored entries as well as changing the live bindings, so the
            // next start has nothing to bring back.
            Assert.False(host.Prefs.HasKey("Controls.drive.accelerate.Key"));
            Assert.False(host.Prefs.HasKey("Controls.game.camera.Pad"));
        }
    }

    [Fact]
    public void StoredValuesThatAreUnknownOrClash_AreLeftOutWithAWarning()
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s =>
        {
            s.SetString("Controls.drive.accelerate.Key", "Banana");
            s.SetString("Controls.game.pause.Pad", "RightStickPress"); // free everywhere
            s.SetString("Controls.drive.horn.Key", "E");            // the machine button's key
            s.SetString("Controls.game.help.Key", "F2");            // fixed: not read
        });
        using var host = GameHosts.Start(dir.Path, GameScenes.MainMenu);
        Assert.Equal(KeyCode.W, VehicleInputs.Accelerate.key);
        Assert.True(host.Logged("Stored key \"Banana\" for Accelerate is not a key; keeping W."));
        Assert.Equal(GamepadControl.RightStickPress, GameActions.Pause.pad);
        // E is a real key but already taken, so Horn returns to its default H; the unknown name
        // "Banana" above is refused earlier, when it is read as a key.
        Assert.Equal(KeyCode.H, GameActions.Horn.key);
        Assert.True(host.Logged("Stored controls: Horn: E is already used by Machine button; back to the default."));
        // The stored F2 has no effect, since Help is fixed and stays on F1.
        Assert.Equal(KeyCode.F1, GameActions.Help.key);
    }
}
