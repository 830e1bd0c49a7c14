/*
 * Covers which camera draws, how points map between world and screen, and how quality and render
 * settings behave as levels, scenes and hosts change. Most tests build a camera or scene content
 * inside a LambdaScene builder, which has run by the time TestHost.Start returns, and then read
 * the static classes directly. RenderSettings and QualitySettings are static, so their values
 * depend on the running host and, for RenderSettings, on the scene showing.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.Rendering;

public class CameraAndSettingsTests
{
    static Camera MakeCamera(string name, float depth, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        var c = go.AddComponent<Camera>();
        c.depth = depth;
        return c;
    }

    [Fact]
    public void DrawingCamera_IsTheLiveOneWithTheHighestDepth()
    {
        using var dir = new TempDir();
        Camera low = null!, high = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { low = MakeCamera("Low", 0, "MainCamera"); high = MakeCamera("High", 5); }));
        var module = host.GetModule<RenderModule>()!;
        // Depth 5 beats depth 0 here, while Camera.main on the next line goes by the tag and
        // ignores depth.
        Assert.Same(high, module.DrawingCamera());
        Assert.Same(low, Camera.main); // tagged wins for scripts
        high.enabled = false;
        Assert.Same(low, module.DrawingCamera());
        high.enabled = true;
        high.gameObject.SetActive(false);
        Assert.Same(low, module.DrawingCamera());
        // Only the low camera is counted, since the other one's object is inactive.
        Assert.Equal(1, Camera.allCamerasCount);
    }

    [Fact]
    public void WorldToScreenPoint_PutsRightAndUpWhereTheyBelong_LeftHanded()
    {
        using var dir = new TempDir();
        Camera cam = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => cam = MakeCamera("Cam", 0)));
        // The camera sits at the origin looking along +Z, so a point straight ahead lands in the
        // middle of the screen. The Z of the result is the distance in front of the camera, here
        // 10, and it turns negative for points behind.
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(Screen.width / 2f, ahead.X, 2);
        Assert.Equal(Screen.height / 2f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 4);
        var rightUp = cam.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(rightUp.X > ahead.X && rightUp.Y > ahead.Y);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
        // The screen point still carries its depth in Z, which is what makes the way back to a
        // single world point possible.
        var back = cam.ScreenToWorldPoint(rightUp);
        Assert.Equal(new Vector3(1, 1, 10), back, new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// Depth runs from -1 at the near plane to 1 at the far plane, not from 0 to 1. The value only
    /// appears after dividing by W, as the projection is a perspective one.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(100f, 1f)]
    public void Projection_MapsNearAndFarToTheDepthRange(float z, float ndc)
    {
        var p = Camera.Perspective(60f, 16f / 9f, 0.3f, 100f);
        var clip = Vector4.Transform(new Vector4(0, 0, z, 1), p);
        Assert.Equal(ndc, clip.Z / clip.W, 4);
    }

    [Fact]
    public void QualityLevels_HaveTheirNames_AndDrawFartherAsTheyRise()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        Assert.Equal(["Low", "Medium", "High", "Ultra"], QualitySettings.names);
        // Starting from zero makes the first level prove a positive distance, and each later level
        // must be strictly greater than the one before.
        float last = 0;
        for (int i = 0; i < 4; i++)
        {
            QualitySettings.SetQualityLevel(i);
            Assert.Equal(i, QualitySettings.GetQualityLevel());
            Assert.True(QualitySettings.drawDistance > last);
            last = QualitySettings.drawDistance;
        }
        Assert.True(QualitySettings.antiAliasing > 0 && QualitySettings.shadows); // Ultra
        QualitySettings.SetQualityLevel(0);
        Assert.Equal(0, QualitySettings.antiAliasing);
        Assert.False(QualitySettings.shadows);
    }

    [Fact]
    public void QualityLevel_IsClampedWithAWarning_WhenOutOfRange()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        // There are four levels, 0 to 3, so 9 is brought down to 3.
        QualitySettings.SetQualityLevel(9);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("Quality level 9"));
    }

    [Fact]
    public void CameraFarClip_IsCutByTheQualityDrawDistance()
    {
        using var dir = new TempDir();
        Camera cam = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => cam = MakeCamera("Cam", 0)));
        cam.farClipPlane = 1000f;
        QualitySettings.SetQualityLevel(0);
        // The effective far plane is the smaller of the camera's own and the quality limit. 1000
        // is cut to the lowest level's draw distance, whereas 120 is kept, which holds only while
        // that distance is at least 120.
        Assert.Equal(QualitySettings.drawDistance, cam.EffectiveFar);
        cam.farClipPlane = 120f;
        Assert.Equal(120f, cam.EffectiveFar);
    }

    [Fact]
    public void RenderSettings_BelongToTheirScene_AndShowWhenItIsLoaded()
    {
        using var dir = new TempDir();
        var night = Material.Sky(SkyPreset.Night);
        // Null means that the second builder has not run yet; the wait below depends on telling
        // that apart from false.
        bool? fogSeenWhileBuildingB = null;
        using var host = TestHost.Start(dir,
            new LambdaScene("Rainy", () => { RenderSettings.fog = true; RenderSettings.fogColor = Color.grey; }),
            new LambdaScene("Clear", () => { fogSeenWhileBuildingB = RenderSettings.fog; RenderSettings.skybox = night; }));
        Assert.True(RenderSettings.fog);

        var op = SceneManager.LoadSceneAsync("Clear");
        // This wait ends as soon as the Clear builder has run, which is before the scene is
        // activated. Waiting for isDone here would miss the moment when Rainy still shows while
        // Clear is already built.
        host.RunUntil(() => fogSeenWhileBuildingB is not null, 5);
        Assert.False(fogSeenWhileBuildingB); // a scene's content starts from the defaults
        Assert.True(RenderSettings.fog);      // built in the background, not showing yet
        Assert.Null(RenderSettings.skybox);
        Assert.True(host.RunUntil(() => op!.isDone, 5));
        Assert.False(RenderSettings.fog);
        Assert.Same(night, RenderSettings.skybox);

        // Loading Rainy again must bring back its fog, and the null skybox shows that nothing set
        // by Clear carried over.
        SceneManager.LoadScene("Rainy");
        host.RunFrames(1);
        Assert.True(RenderSettings.fog);
        Assert.Equal(Color.grey, RenderSettings.fogColor);
        Assert.Null(RenderSettings.skybox);
    }

    [Fact]
    public void RenderState_StartsFresh_WithEveryHost()
    {
        // The first host has to be disposed before the second starts, hence the nested block.
        // Otherwise the changes to static state would not be tested across a restart.
        using (var dir = new TempDir())
        using (var host = TestHost.Start(dir, new LambdaScene("S", () => { })))
        {
            RenderSettings.fog = true;
            RenderSettings.skybox = Material.Sky(SkyPreset.Night);
            QualitySettings.SetQualityLevel(0);
        }
        using var dir2 = new TempDir();
        using var host2 = TestHost.Start(dir2, new LambdaScene("S", () => { }));
        Assert.False(RenderSettings.fog);
        Assert.Null(RenderSettings.skybox);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
    }
}
