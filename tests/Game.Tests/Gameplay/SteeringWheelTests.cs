/*
 * Checks the on-screen wheel in a scene that holds just a canvas and the wheel picture. Each test
 * builds a WheelScene in a control mode, then sets the angle directly or feeds pointer events,
 * runs frames and reads the angle and input back. The mode lives in the shared
 * CarPhysicsSettings.Instance, and the wheel responds to a change of it on the next frame.
 * Positive angles are clockwise and 270 degrees gives full input.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>The on-screen steering wheel of the steering-wheel control mode.</summary>
public class SteeringWheelTests
{
    sealed class WheelScene : IDisposable
    {
        readonly TempDir _dir = new();
        public GameHost Host { get; }
        public UISteeringWheelController Wheel => Host.FindComponent<UISteeringWheelController>()!;

        public WheelScene(MobileControlMode mode)
        {
            Host = GameHost.StartHeadless(new HostOptions
            {
                DataDirectory = _dir.Path,
                Scenes = new LambdaScene("Wheel", () =>
                {
                    var canvas = UIFactory.Canvas("Canvas");
                    UIFactory.Picture("SteeringWheel", canvas.transform, Placement.Centered(0, 0, 420, 420), null).gameObject
                        .AddComponent<UISteeringWheelController>();
                }),
                LogToConsole = false,
            });
            // Set once the host exists but before the two frames run, so the wheel has already
            // updated in the requested mode when a test begins.
            CarPhysicsSettings.Instance.mobileControlMode = mode;
            Host.RunFrames(2);
        }

        public Vector2 Centre => Wheel.GetComponent<RectTransform>()!.WorldCenter();

        public void Dispose()
        {
            // The host goes first because its data directory lies in the temporary folder removed
            // next.
            Host.Dispose();
            _dir.Dispose();
        }
    }

    [Theory]
    [InlineData(135f, 0.5f)]
    [InlineData(270f, 1f)]
    [InlineData(-67.5f, -0.25f)]
    [InlineData(2.7f, 0.01f)]
    [InlineData(0f, 0f)]
    public void Input_IsTheAngleOverItsLimit_InHundredths(float angle, float input)
    {
        // The limit is 270 degrees: 135 / 270 = 0.5, -67.5 / 270 = -0.25, and 2.7 / 270 = 0.01,
        // the smallest step.
        using var s = new WheelScene(MobileControlMode.SteeringWheel);
        s.Wheel.steeringWheelAngle = angle;
        Assert.Equal(input, s.Wheel.GetSteeringWheelInput(), 5);
    }

    [Fact]
    public void ReleasedAt270_IsBackAtZeroAfter14FramesAt60PerSecond()
    {
        using var s = new WheelScene(MobileControlMode.SteeringWheel);
        s.Wheel.steeringWheelAngle = 270f;
        // The released wheel turns back 20 degrees a frame: 270 - 13 * 20 = 10. A full fourteenth
        // step would reach -10, so the exact zero below shows that it stops at the centre.
        s.Host.RunFrames(13);
        Assert.Equal(10f, s.Wheel.steeringWheelAngle, 3);
        s.Host.RunFrames(1);
        Assert.Equal(0f, s.Wheel.steeringWheelAngle);
        Assert.Equal(0f, s.Wheel.input);
    }

    [Fact]
    public void FingerOverTheTopFromLeftToRight_KeepsTurningClockwise_AndTheInputFollows()
    {
        using var s = new WheelScene(MobileControlMode.SteeringWheel);
        var c = s.Centre;
        var input = s.Host.Input;
        // The first and last points lie 100 from the centre and 60 above it, so each is acos(0.6)
        // = 53.13 degrees from the top. The sweep is 106.26 degrees, and 106.26 / 270 rounds to an
        // input of 0.39.
        input.PointerDown(c + new Vector2(-80, 60));
        input.PointerMove(c + new Vector2(0, 100));
        input.PointerMove(c + new Vector2(80, 60));
        s.Host.RunFrames(4);
        Assert.True(s.Wheel.isSteeringWheelPressed());
        float expected = 2f * MathF.Acos(0.6f) * MathEx.Rad2Deg;   // 53.13 degrees up each side
        Assert.Equal(expected, s.Wheel.steeringWheelAngle, 1);
        Assert.Equal(MathF.Round(expected / 270f * 100f) / 100f, s.Wheel.input, 3);
        // Euler angles come back as 0 to 360, so values above 180 are shifted to negative. A
        // clockwise turn is a negative Z rotation, hence the minus sign.
        Assert.Equal(-expected, s.Wheel.transform.eulerAngles.Z is var z && z > 180f ? z - 360f : z, 1);
        VehicleInputs.Refresh();   // what a driven vehicle reads this frame
        Assert.Equal(s.Wheel.input, VehicleInputs.steer, 3);

        input.PointerUp();
        s.Host.RunFrames(1);
        Assert.False(s.Wheel.isSteeringWheelPressed());
    }

    [Fact]
    public void SwitchingToButtons_WhileHeld_HidesTheWheel_AndZeroesItAtOnce()
    {
        using var s = new WheelScene(MobileControlMode.SteeringWheel);
        var group = s.Wheel.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.alpha);
        s.Host.Input.PointerDown(s.Centre + new Vector2(-80, 60));
        s.Host.Input.PointerMove(s.Centre + new Vector2(0, 100));
        s.Host.RunFrames(3);
        Assert.NotEqual(0f, s.Wheel.steeringWheelAngle);

        CarPhysicsSettings.Instance.mobileControlMode = MobileControlMode.TouchButtons;
        // The wheel stands near 53 degrees, which an ordinary release would take three frames to
        // undo at 20 a frame. Zero after one frame therefore means a reset.
        s.Host.RunFrames(1);
        Assert.Equal(0f, group.alpha);
        Assert.False(group.blocksRaycasts);
        Assert.False(s.Wheel.isSteeringWheelPressed());
        Assert.Equal((0f, 0f), (s.Wheel.steeringWheelAngle, s.Wheel.input));

        CarPhysicsSettings.Instance.mobileControlMode = MobileControlMode.SteeringWheel;
        s.Host.RunFrames(1);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void StartsHidden_InTouchButtonMode()
    {
        using var s = new WheelScene(MobileControlMode.TouchButtons);
        Assert.Equal(0f, s.Wheel.GetComponent<CanvasGroup>()!.alpha);
        s.Wheel.steeringWheelAngle = 90f;
        s.Host.RunFrames(2);
        Assert.Equal(90f, s.Wheel.steeringWheelAngle);   // not in use: left alone
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseOrLostFocus_ResetsTheWheel(bool pause)
    {
        using var s = new WheelScene(MobileControlMode.SteeringWheel);
        s.Wheel.steeringWheelAngle = 200f;
        // No frame runs before the check, so the reset has to happen within the pause or focus
        // call itself.
        if (pause) s.Host.SetPaused(true); else s.Host.SetFocused(false);
        Assert.Equal((0f, 0f), (s.Wheel.steeringWheelAngle, s.Wheel.input));
    }
}
