/*
 * Plays a third-person character in a simulated world with keys, touch controls and a gamepad, and
 * checks its motion, animator, footsteps and triggers. Each test builds the character through
 * Walker inside the DrivingWorld callback, lets it settle for a moment, then presses inputs and
 * runs time forward before it measures. Input reaches the character only while frames run, so the
 * order of input, time and check matters. Touch and gamepad tests also rely on the static
 * ThirdPersonInputs, which both the joystick and the look settings go through.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Tests;

public class ThirdPersonCharacterTests
{
    /// <summary>
    /// The camera object starts without components. Create receives its transform and has to put
    /// the ThirdPersonCamera on it, so orbit can be read only afterwards.
    /// </summary>
    static ThirdPersonCharacter Walker(out ThirdPersonCamera orbit)
    {
        var cam = new GameObject("PlayerCamera");
        var c = ThirdPersonFactory.Create("Walker", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, cam.transform);
        orbit = cam.GetComponent<ThirdPersonCamera>()!;
        return c;
    }

    /// <summary>
    /// With the camera turned to +x, W has to move the character along x and barely along z;
    /// movement along the world's own forward axis would fail here.
    /// </summary>
    [Fact]
    public void Walking_FollowsKeys_RelativeToCamera_AtWalkAndRunSpeed()
    {
        ThirdPersonCharacter? c = null;
        ThirdPersonCamera? orbit = null;
        using var w = new DrivingWorld(() => c = Walker(out orbit));
        orbit!.yaw = 90f; // camera looks along +x
        w.Seconds(0.5);
        w.Host.HoldKey(KeyCode.W);
        w.Seconds(2);
        Assert.Equal(c!.walkSpeed, c.speed, 2);
        // The body's velocity comes out of the physics simulation, so it is compared to one
        // decimal, while the character's own speed is held to two.
        Assert.Equal(c.walkSpeed, c.GetComponent<Rigidbody>()!.linearVelocity.X, 1);
        Assert.True(c.transform.position.X > 3f && MathF.Abs(c.transform.position.Z) < 0.2f, $"at {c.transform.position}");
        Assert.Equal(90f, c.transform.eulerAngles.Y, 0); // faces its way
        Assert.Equal(c.walkSpeed, c.animator!.GetFloat("Speed"), 2);
        // W is still held, so adding the shift key changes walking into running.
        w.Host.HoldKey(KeyCode.LeftShift);
        w.Seconds(1);
        Assert.Equal(c.runSpeed, c.speed, 2);
    }

    [Fact]
    public void StopMovementImmediately_ZeroesSpeedVelocitiesAndAnimator_AndStaysStill()
    {
        ThirdPersonCharacter? c = null;
        using var w = new DrivingWorld(() => c = Walker(out _));
        w.Seconds(0.5);
        w.Host.HoldKey(KeyCode.D);
        w.Seconds(1.5);
        w.Host.HoldKey(KeyCode.Space); // asked for in this frame's Update, jumps at the next step
        // Makes sure there is something to stop: speed, footsteps and a jump that is waiting.
        // Otherwise the zero checks below could pass without proving anything.
        Assert.True(c!.speed > 1f && c.footstepsPlaying && c.jumpPending);
        var rb = c.GetComponent<Rigidbody>()!;

        // No frame runs between this call and the checks, so everything must be cleared by the
        // call itself and not by a later update.
        c.StopMovementImmediately();
        Assert.Equal(0f, c.speed);
        Assert.Equal(0f, c.speedTarget);
        Assert.False(c.jumpPending);
        Assert.Equal(Vector3.Zero, c.lastDirection);
        Assert.Equal(Vector3.Zero, rb.linearVelocity);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        Assert.Equal(0f, c.animator!.GetFloat("Speed"));
        Assert.False(c.animator.GetBool("Jump"));
        Assert.False(c.footstepsPlaying);
        Assert.False(c.footstepSource!.isPlaying);

        var at = rb.position; // the simulated pose: the drawn one trails it by up to a step
        // D has to be let go, or the character would rightly start walking again. Space stays
        // held, so the second that follows also shows that the cancelled jump does not come back.
        w.Host.ReleaseKey(KeyCode.D);
        w.Seconds(1);
        Assert.Equal(0f, c.speed);
        Assert.Equal(0f, c.animator.GetFloat("Speed"));
        Assert.True(Vector3.Distance(rb.position, at) < 0.005f, $"moved from {at} to {rb.position}");
        // Once the body rests, the drawn pose has caught up with the simulated one, so the two are
        // compared exactly.
        Assert.Equal(rb.position, c.transform.position);
    }

    [Fact]
    public void Jump_RisesAboutJumpHeight_AndSetsJumpFlag()
    {
        ThirdPersonCharacter? c = null;
        using var w = new DrivingWorld(() => c = Walker(out _));
        w.Seconds(0.5);
        float ground = c!.transform.position.Y;
        w.Host.PressKey(KeyCode.Space);
        float top = ground;
        bool flagged = false;
        // The peak and the jump flag are short-lived, so they are sampled after each single frame.
        // The 60 frames must also cover the landing, which the last check expects.
        for (int i = 0; i < 60; i++)
        {
            w.Host.RunFrames(1);
            top = MathF.Max(top, c.transform.position.Y);
            flagged |= c.animator!.GetBool("Jump");
        }
        Assert.True(flagged);
        // The sampled peak may miss the true one slightly, hence the band: a jumpHeight of 1 would
        // pass between 0.85 and 1.1.
        Assert.InRange(top - ground, c.jumpHeight * 0.85f, c.jumpHeight * 1.1f);
        Assert.False(c.animator!.GetBool("Jump"), "landed again");
    }

    [Fact]
    public void Footsteps_SoundWhileWalking_AndStopWithTheCharacter()
    {
        ThirdPersonCharacter? c = null;
        using var w = new DrivingWorld(() => c = Walker(out _));
        w.Seconds(0.5);
        w.Host.HoldKey(KeyCode.W);
        bool sounded = false;
        for (int i = 0; i < 180; i++)
        {
            w.Host.RunFrames(1);
            // The source may be silent between two steps, so hearing it in any one frame is
            // enough.
            sounded |= c!.footstepSource!.isPlaying;
        }
        Assert.True(sounded, "the footstep clip plays");
        Assert.Same(SoundBank.Footstep, c!.footstepSource!.clip);
        Assert.InRange(c.footstepCount, 4, 7); // one every 0.5 s at walking speed
        w.Host.ReleaseKey(KeyCode.W);
        // The first second lets the character come to rest; the count is taken after that and must
        // not change during the next one.
        w.Seconds(1);
        int n = c.footstepCount;
        w.Seconds(1);
        Assert.Equal(n, c.footstepCount);
        Assert.False(c.footstepsPlaying);
        Assert.False(c.footstepSource.isPlaying);
    }

    [Fact]
    public void JoystickAndLookArea_WalkAndTurnTheCamera()
    {
        ThirdPersonCharacter? c = null;
        ThirdPersonCamera? orbit = null;
        using var w = new DrivingWorld(() =>
        {
            c = Walker(out orbit);
            var canvas = UIFactory.Canvas("OnFoot");
            var look = UIFactory.Rect("LookArea", canvas.transform, Placement.Fill());
            look.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
            look.gameObject.AddComponent<TouchLookArea>();
            var pad = UIFactory.Panel("Joystick", canvas.transform, Placement.At(Placement.BottomLeft, new Vector2(100f, 100f), new Vector2(300f, 300f)), Color.gray);
            pad.gameObject.AddComponent<TouchJoystick>();
        });
        w.Seconds(0.5);
        float yaw = orbit!.yaw;
        w.Host.Drag("LookArea", 200f, 0f);
        // DeltaAngle gives the short way round, so a turn from 350 to 5 degrees counts as 15 and
        // not as -345.
        Assert.True(MathEx.DeltaAngle(yaw, orbit.yaw) > 10f, $"yaw {yaw} -> {orbit.yaw}");

        var start = c!.transform.position;
        w.Host.PointerDown("Joystick");
        // The pointer stays down after the drag, so the stick remains pushed up during the 1.5
        // seconds of walking.
        w.Host.Drag("Joystick", 0f, 400f, steps: 4);
        w.Seconds(1.5);
        var moved = c.transform.position - start;
        var camFwd = orbit.transform.forward;
        // The camera's tilt is removed so that only the heading counts. A dot product above 0.9
        // allows about 26 degrees between the walk and the view.
        camFwd.Y = 0f;
        Assert.True(moved.Length() > 1.5f, $"moved {moved}");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(camFwd)) > 0.9f, "pushed up: walks where the camera looks");
        w.Host.PointerUp();
        // Letting go must reset the shared joystick value, or the character would go on walking.
        Assert.Equal(Vector2.Zero, ThirdPersonInputs.joystick);
    }

    [Fact]
    public void Gamepad_WalksWithTheLeftStick_LooksWithTheRightOne_WithSensitivityAndInversion()
    {
        ThirdPersonCharacter? c = null;
        ThirdPersonCamera? orbit = null;
        using var w = new DrivingWorld(() => c = Walker(out orbit));
        orbit!.yaw = 90f;
        w.Seconds(0.5);
        w.Host.MoveStick(right: false, new Vector2(0f, 1f));
        w.Seconds(2);
        Assert.Equal(c!.walkSpeed, c.speed, 2);
        Assert.True(c.transform.position.X > 3f, $"at {c.transform.position}");
        w.Host.HoldPad(GamepadControl.LeftShoulder);
        w.Seconds(1);
        Assert.Equal(c.runSpeed, c.speed, 2);
        w.Host.MoveStick(right: false, Vector2.Zero);
        w.Host.PressPad(GamepadControl.A);
        // Whether the physics step has already used up the request depends on timing, so a waiting
        // jump and a started one are both accepted.
        Assert.True(c.jumpPending || c.animator!.GetBool("Jump"));

        // Full right stick for half a second turns the view by half the stick's speed times the camera's degrees a pixel.
        float Turn(float seconds)
        {
            float yaw = orbit.yaw;
            w.Host.MoveStick(right: true, new Vector2(1f, 0f));
            w.Seconds(seconds);
            w.Host.MoveStick(right: true, Vector2.Zero);
            return MathEx.DeltaAngle(yaw, orbit.yaw);
        }
        float normal = Turn(0.5f);
        // The camera's own sensitivity is a factor in the turn. The static one on
        // ThirdPersonInputs multiplies it, so setting that to 0.5 must halve the measured angle,
        // give or take a tenth.
        float expected = ThirdPersonInputs.StickLookSpeed * orbit.lookSensitivity * 0.5f;
        Assert.InRange(normal, expected * 0.9f, expected * 1.1f);
        ThirdPersonInputs.lookSensitivity = 0.5f;
        Assert.InRange(Turn(0.5f), normal * 0.45f, normal * 0.55f);

        float pitch = orbit.pitch;
        // The stick stays up through both measurements; only invertLook changes between them. A
        // smaller pitch means looking higher.
        w.Host.MoveStick(right: true, new Vector2(0f, 1f));
        w.Seconds(0.2);
        Assert.True(orbit.pitch < pitch, "stick up looks up");
        ThirdPersonInputs.invertLook = true;
        pitch = orbit.pitch;
        w.Seconds(0.2);
        Assert.True(orbit.pitch > pitch, "inverted: stick up looks down");
    }

    /// <summary>
    /// Keeps each entry in order, so a second trigger event from the same character would show up
    /// as a second tag.
    /// </summary>
    sealed class ZoneProbe : Behaviour
    {
        public readonly List<string> Tags = new();
        protected override void OnTriggerEnter(Collider other) => Tags.Add(other.tag);
    }

    [Fact]
    public void Character_IsTaggedThirdPerson_AndTriggersZones()
    {
        ThirdPersonCharacter? c = null;
        ZoneProbe? probe = null;
        using var w = new DrivingWorld(() =>
        {
            c = Walker(out _);
            var zone = new GameObject("BoardingZone");
            // With a size of 2 the zone spans z from 2 to 4. The character starts outside at z = 0
            // and has to walk in, which makes this an entry and not an overlap at the start.
            zone.transform.position = new Vector3(0f, 1f, 3f);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 2f, 2f);
            probe = zone.AddComponent<ZoneProbe>();
        });
        Assert.Equal("ThirdPerson", c!.tag);
        w.Seconds(0.3);
        w.Host.HoldKey(KeyCode.W);
        Assert.True(w.Host.RunUntil(() => probe!.Tags.Count > 0, 5));
        Assert.Equal(["ThirdPerson"], probe!.Tags);
    }
}
