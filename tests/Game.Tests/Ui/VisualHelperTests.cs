/*
 * Runs small decoration components in a headless host and checks how far they have moved after a
 * known time. Each test hands Start a build action that creates the object inside the scene and
 * captures the component in an outer variable, which is read once the host has run. Expected
 * values are rate times time, with a tolerance for the frames at either end.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>Rotating and scrolling decorations.</summary>
public class VisualHelperTests
{
    static GameHost Start(TempDir dir, Action build)
        => GameHost.StartHeadless(new HostOptions { DataDirectory = dir.Path, Scenes = new LambdaScene("Helpers", build), LogToConsole = false });

    [Fact]
    public void RotateScript_WithDefaults_TurnsTenDegreesASecondAboutOwnUp()
    {
        using var dir = new TempDir();
        RotateScript? spin = null;
        using var host = Start(dir, () =>
        {
            var go = new GameObject("Spinner");
            go.transform.rotation = MathEx.Euler(90f, 0f, 0f); // tipped over: its own up is world -Z
            spin = go.AddComponent<RotateScript>();
        });
        // Start has returned, so this is the pose from which the three seconds are measured.
        var before = spin!.transform.rotation;
        host.RunFor(3);
        // Multiplying by the inverse of the starting pose expresses the turn in the object's own
        // frame. A spin about world up would come out along local Z here and fail the axis check.
        var turned = Quaternion.Normalize(Quaternion.Inverse(before) * spin.transform.rotation);
        // A unit quaternion's W is the cosine of half the angle: 30 degrees gives about 0.966. Abs
        // treats q and -q as the same turn, and the clamp keeps rounding above 1 from making Acos
        // return NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * MathEx.Rad2Deg;
        var axis = Vector3.Normalize(new Vector3(turned.X, turned.Y, turned.Z));
        Assert.InRange(angle, 29.5f, 30.5f);
        Assert.True(MathF.Abs(axis.Y) > 0.999f, $"local up axis expected, got {axis}");
        Assert.Equal(Vector3.Zero, spin.transform.position);
    }

    [Fact]
    public void RotateScript_WithPivot_SwingsTwoUnitObjectAboutItsBottomCentre()
    {
        using var dir = new TempDir();
        RotateScript? spin = null;
        using var host = Start(dir, () =>
        {
            var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
            go.name = "Post";
            go.transform.position = new Vector3(0, 1, 0);
            go.transform.localScale = new Vector3(1, 2, 1);
            spin = go.AddComponent<RotateScript>();
            spin.rotationAxis = Vector3.UnitZ;
            spin.rotationSpeed = 90f;
            spin.usePivotRotation = true;
            spin.useWorldSpace = true;
        });
        host.RunFor(1); // a quarter turn about the bottom centre (0, 0, 0)
        var p = spin!.transform.position;
        // The centre starts one unit above the pivot, so a quarter turn keeps that distance and
        // moves it from (0, 1) to (±1, 0). Either direction passes, as X is compared by size.
        Assert.InRange(p.Length(), 0.98f, 1.02f);
        Assert.InRange(MathF.Abs(p.X), 0.97f, 1.03f);
        Assert.InRange(p.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void UVScroller_WithDefaults_MovesHalfATextureASecondAlongY()
    {
        using var dir = new TempDir();
        Renderer? renderer = null;
        using var host = Start(dir, () =>
        {
            var go = GameObject.CreatePrimitive(PrimitiveType.Plane);
            go.AddComponent<quon_UVScroller>();
            renderer = go.GetComponent<Renderer>();
        });
        host.RunFor(2);
        var block = new MaterialPropertyBlock();
        renderer!.GetPropertyBlock(block, 0);
        // The vector holds tiling in X and Y and offset in Z and W. Two seconds at 0.5 a second
        // put W near 1, so an offset wrapped back to 0 would fail.
        var st = block.GetVector("_MainTex_ST");
        Assert.Equal(1f, st.X);
        Assert.Equal(1f, st.Y);
        Assert.Equal(0f, st.Z);
        Assert.InRange(st.W, 0.98f, 1.02f);
    }

    [Fact]
    public void Arrow_StepsTextureOffsetEveryPhysicsStep_ShowingThePreviousStep()
    {
        using var dir = new TempDir();
        var material = new Material();
        Arrow? arrow = null;
        using var host = Start(dir, () =>
        {
            arrow = new GameObject("GuideArrow").AddComponent<Arrow>();
            arrow.arrowMaterial = material;
            arrow.arrowSpeed = 0.01f;
        });
        host.RunFor(1); // 50 physics steps
        Assert.InRange(arrow!.i, 0.49f, 0.51f);
        // The offset is written before the counter advances, so with i at 0.50 the material still
        // shows 0.49.
        Assert.Equal(arrow.i - 0.01f, material.mainTextureOffset.X, 4);
        Assert.Equal(0f, material.mainTextureOffset.Y);
    }
}
