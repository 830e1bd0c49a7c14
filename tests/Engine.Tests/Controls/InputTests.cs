/*
 * Checks keyboard, axis and mouse input as game code reads it. Keys are scripted through the host,
 * whose HoldKey, ReleaseKey and PressKey run frames themselves, and a probe behaviour or the test
 * then reads Input. Pointer calls on Host.Input instead need a RunFrames before their effect
 * shows.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.Controls;

public class InputTests
{
    sealed class KeyProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space)) Seen.Add($"down@{Time.frameCount}");
            if (Input.GetKey(KeyCode.Space)) Seen.Add($"held@{Time.frameCount}");
            if (Input.GetKeyUp(KeyCode.Space)) Seen.Add($"up@{Time.frameCount}");
            if (Input.control && Input.GetKeyDown(KeyCode.S)) Seen.Add("ctrl+s");
        }
    }

    [Fact]
    public void Keys_AreDownHeldAndUp_InTheFramesTheScriptSays()
    {
        KeyProbe? probe = null;
        using var s = LiveScene.Start(() => probe = new GameObject("Probe").AddComponent<KeyProbe>());
        int f = Time.frameCount;
        s.Host.HoldKey(KeyCode.Space);
        s.Host.RunFrames(1);
        s.Host.ReleaseKey(KeyCode.Space);
        // HoldKey ran f+1, RunFrames f+2 and ReleaseKey f+3; the frame of the release reports up
        // but no longer held.
        Assert.Equal([$"down@{f + 1}", $"held@{f + 1}", $"held@{f + 2}", $"up@{f + 3}"], probe!.Seen);

        probe.Seen.Clear();
        s.Host.PressKey(KeyCode.S);
        s.Host.HoldKey(KeyCode.LeftControl);
        s.Host.PressKey(KeyCode.S);
        // The first S came without Control and must leave no entry. PressKey also releases, so the
        // second S is a fresh down.
        Assert.Equal(["ctrl+s"], probe.Seen);
    }

    [Fact]
    public void Axis_EasesTowardsHeldDirection_AndSnapsOnReversal()
    {
        using var s = LiveScene.Start(() => { });
        s.Host.HoldKey(KeyCode.D);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // The axis moves 3 units a second, so one frame of 1/60 s gives 0.05; 30 more frames would
        // reach 1.55 but stop at 1.
        Assert.Equal(3f / 60f, Input.GetAxis("Horizontal"), 4);
        s.Host.RunFrames(30);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        s.Host.ReleaseKey(KeyCode.D);
        s.Host.HoldKey(KeyCode.LeftArrow);
        // One step from zero towards the left: what remained of the positive value is dropped, not
        // eased away.
        Assert.Equal(-3f / 60f, Input.GetAxis("Horizontal"), 4);
        s.Host.HoldKey(KeyCode.W);
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
    }

    [Fact]
    public void Pointer_FromScript_IsTheMouse()
    {
        using var s = LiveScene.Start(() => { });
        s.Host.Input.PointerDown(new Vector2(100, 200));
        s.Host.RunFrames(1);
        Assert.Equal(new Vector3(100, 200, 0), Input.mousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKey(KeyCode.Mouse0));
        s.Host.PointerUp();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
    }
}
