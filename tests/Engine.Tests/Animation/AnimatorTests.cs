/*
 * Runs an Animator inside a live scene and checks what parameters, bindings, clips and triggers do
 * to child transforms. Each test starts its own scene, steps it by a set number of frames and then
 * reads poses or logs. The expected numbers rest on 60 frames making one second, so a different
 * frame step would break them.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The scene callback fills two locals because a lambda cannot capture out parameters; the
    /// returned functions read those locals when called.
    /// </summary>
    static LiveScene Machine(out Func<Animator> animator, out Func<Transform> arm)
    {
        Animator? a = null;
        Transform? t = null;
        var s = LiveScene.Start(() =>
        {
            var machine = new GameObject("Breaker");
            t = new GameObject("Arm", machine.transform).transform;
            a = machine.AddComponent<Animator>();
            a.AddParameter("UpDown", AnimatorParameterType.Float);
            a.AddParameter("Open", AnimatorParameterType.Bool);
            a.BindRotation("UpDown", t, new Vector3(0, 0, 0), new Vector3(-60, 0, 0));
            // At speed 2 the blend runs from 0 to 1 in half a second, lifting the arm from Y 0 to
            // 2.
            a.BindPosition("Open", t, Vector3.Zero, new Vector3(0, 2, 0), speed: 2f);
        });
        animator = () => a!;
        arm = () => t!;
        return s;
    }

    /// <summary>
    /// The angle is -60 times the value, so 0.5 gives -30. A value of 3 holds the pose at -60, yet
    /// GetFloat still returns 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -30f)]
    [InlineData(1f, -60f)]
    [InlineData(3f, -60f)]
    public void FloatBinding_PosesTheArm_FromTheParameter(float value, float angle)
    {
        using var s = Machine(out var animator, out var arm);
        animator().SetFloat("UpDown", value);
        s.Host.RunFrames(1);
        Assert.Equal(value, animator().GetFloat("UpDown"));
        Assert.True(MathEx.Angle(arm().localRotation, MathEx.Euler(angle, 0, 0)) < 0.01f);
    }

    [Fact]
    public void BoolBinding_MovesAtItsSpeed_AndStopsWhileDisabled()
    {
        using var s = Machine(out var animator, out var arm);
        animator().SetBool("Open", true);
        Assert.True(animator().GetBool("Open"));
        // 0.25 s times 2 gives blend 0.5, half of the 2 unit travel, hence Y = 1.
        s.Host.RunFrames(15); // a quarter second at 2 blend units a second
        Assert.Equal(1f, arm().localPosition.Y, 2);
        animator().enabled = false;
        s.Host.RunFrames(30);
        Assert.Equal(1f, arm().localPosition.Y, 2);
        animator().enabled = true;
        // Half a second could add a full blend unit, but only 0.5 remains, so the arm stops at 2.
        s.Host.RunFrames(30);
        Assert.Equal(2f, arm().localPosition.Y, 4);
    }

    [Fact]
    public void UnknownParameter_Warns_AndChangesNothing()
    {
        using var s = Machine(out var animator, out _);
        animator().SetBool("Missing", true);
        Assert.False(animator().GetBool("Missing"));
        Assert.Contains(s.Host.Logs, l => l.Level == LogLevel.Warning && l.Text == "Parameter 'Missing' does not exist.");
    }

    [Fact]
    public void Clip_PlaysByName_WithEvents_AndTriggersSwitchClips()
    {
        var calls = new List<string>();
        using var s = LiveScene.Start(() =>
        {
            var go = new GameObject("Mixer");
            var drum = new GameObject("Drum", go.transform).transform;
            var a = go.AddComponent<Animator>();
            a.AddClip(new AnimationClip("Lift").Position(drum, 0f, Vector3.Zero).Position(drum, 1f, new Vector3(0, 3, 0)).Event(0.5f, () => calls.Add("half")));
            a.AddClip(new AnimationClip("Spin", loop: true).Rotation(drum, 0f, Vector3.Zero).Rotation(drum, 1f, new Vector3(0, 360, 0)));
            a.AddTriggerTransition("Go", "Spin");
            a.defaultClip = "Lift";
        });
        var animator = s.Get<Animator>("Mixer");
        var drum = s.Host.Find("Drum")!.transform;
        Assert.Equal("Lift", animator.currentClip);
        s.Host.RunFrames(60);
        Assert.Equal(new Vector3(0, 3, 0), drum.localPosition);
        Assert.Equal(["half"], calls);

        animator.SetTrigger("Go");
        s.Host.RunFrames(1);
        Assert.Equal("Spin", animator.currentClip);
        // These 90 frames add 1.5 s, which wraps to 0.5. The switching frame must not count, since
        // 91 frames would give about 0.52 and fail at two decimals.
        s.Host.RunFrames(90);
        Assert.Equal(["half"], calls);
        Assert.Equal(0.5f, animator.clipTime, 2); // looped past its 1 s length
    }
}
