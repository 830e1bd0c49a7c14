/*
 * Checks that UI controls reach an Animator's parameters. The first test plays the real arm scene
 * with drags and clicks; the others use the Sliders helper, which builds a scene with one slider,
 * one animator and a MultiSliderAnimation between them. Values are read after running the host for
 * a while, because the float follows the slider over several frames.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>Sliders that drive animator floats with smoothing, and a button that toggles an animator bool.</summary>
public class AnimationControlTests
{
    [Fact]
    public void ArmTest_SlidersMoveTheArmSmoothly_AndTheButtonTogglesTheBeacon()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, ArmTestScene.SceneName, NetworkReachability.ViaLocalAreaNetwork);
        host.RunFrames(2);
        var animator = host.Find("Excavator")!.GetComponent<Animator>()!;
        var boom = host.Find("BoomSlider")!.GetComponent<Slider>()!;
        Assert.Equal(0.5f, boom.value);
        Assert.Equal(0.5f, animator.GetFloat("Boom"));

        // The drag goes far past the end of the track, so the slider has to stop at its maximum of
        // 1.
        host.Drag("BoomSlider", 3000, 0);
        Assert.Equal(1f, boom.value);
        float soon = animator.GetFloat("Boom");
        Assert.InRange(soon, 0.5f, 0.99f); // on its way, not there at once
        host.RunFor(1.5);
        Assert.InRange(animator.GetFloat("Boom"), 0.995f, 1f);
        // Only the dragged slider's parameter may move; the other stays at its starting half.
        Assert.Equal(0.5f, animator.GetFloat("Stick"), 3);

        var beacon = host.Find("Beacon")!;
        var toggle = host.FindComponent<AnimationButtonControl>()!;
        host.Click("BeaconButton");
        host.RunFrames(1);
        Assert.True(animator.GetBool("isPlaying"));
        Assert.True(beacon.activeSelf);
        host.Click("BeaconButton");
        Assert.False(animator.GetBool("isPlaying"));

        host.Click("BeaconButton"); // on again, then hidden and shown: the next click turns it on, not off
        toggle.gameObject.SetActive(false);
        toggle.gameObject.SetActive(true);
        Assert.True(animator.GetBool("isPlaying")); // the parameter kept its value
        host.Click("BeaconButton");
        Assert.True(animator.GetBool("isPlaying"));
        // Checked last so that it covers the whole run: no step may have logged a warning or an
        // error.
        Assert.DoesNotContain(host.Logs, r => r.Level != LogLevel.Info);
    }

    /// <summary>
    /// Builds the scene with one slider that starts at min. Since there is a single slider, names
    /// is the number of parameter names to set against it: 1 matches, 2 is a wrong setup.
    /// </summary>
    static GameHost Sliders(TempDir dir, bool withAnimator, int names, float min = 0f, float max = 1f)
    {
        var options = GameHosts.Options(dir.Path);
        options.Scenes = new LambdaScene("Sliders", () =>
        {
            var canvas = UIFactory.Canvas("Canvas");
            var slider = UIFactory.Slider("Wide", canvas.transform, Placement.Centered(0, 0, 600, 50), Color.white, min, max, min);
            var animator = new GameObject("Rig").AddComponent<Animator>();
            animator.AddParameter("Lift", AnimatorParameterType.Float);
            var driver = canvas.gameObject.AddComponent<MultiSliderAnimation>();
            // The animator stays in the scene even when it is not handed to the driver, so a test
            // can still find it and see that its float was left alone.
            driver.animator = withAnimator ? animator : null;
            driver.sliders = [slider];
            driver.parameterNames = Enumerable.Repeat((string?)"Lift", names).ToArray();
        });
        return GameHost.StartHeadless(options);
    }

    [Fact]
    public void Sliders_BeyondZeroToOne_DriveOnlyToTheNearerBound_AndStartAtAHalf()
    {
        using var dir = new TempDir();
        using var host = Sliders(dir, withAnimator: true, names: 1, min: -2f, max: 3f);
        host.RunFrames(1);
        var animator = host.FindComponent<Animator>()!;
        var slider = host.FindComponent<Slider>()!;
        // The slider was made with its value at min, -2, so the half can only come from the
        // driver's start.
        Assert.Equal(0.5f, slider.value);
        Assert.Equal(0.5f, animator.GetFloat("Lift"));
        // Past the parameter's range on either side: 3 has to settle at 1, and -2 further down at
        // 0.
        slider.value = 3f;
        host.RunFor(2);
        Assert.InRange(animator.GetFloat("Lift"), 0.99f, 1f);
        slider.value = -2f;
        host.RunFor(2);
        Assert.InRange(animator.GetFloat("Lift"), 0f, 0.01f);
    }

    [Theory]
    [InlineData(false, 1, "Animator not assigned on Canvas")]
    [InlineData(true, 2, "Sliders count and Parameters count must be same!")]
    public void Sliders_StayInactive_WithAWarning_WhenSetUpWrongly(bool withAnimator, int names, string warning)
    {
        using var dir = new TempDir();
        using var host = Sliders(dir, withAnimator, names);
        host.RunFrames(1);
        var slider = host.FindComponent<Slider>()!;
        slider.value = 1f;
        host.RunFor(0.5);
        Assert.Contains(host.Logs, r => r.Level == LogLevel.Warning && r.Text == warning);
        // Still at 0 means that neither the starting half nor the slider's move to 1 got through.
        Assert.Equal(0f, host.FindComponent<Animator>()!.GetFloat("Lift"));
    }
}
