/*
 * Checks what a MeshRenderer owns and what it shares: materials, property blocks, world bounds and
 * the default material of primitives. Each test builds its objects inside a scene lambda and
 * captures them in locals, which are filled by the time TestHost.Start returns. The host has to
 * stay alive while the assertions use those objects.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.Rendering;

public class RendererTests
{
    static MeshRenderer MakeBox(string name, Material shared)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateCube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Material_IsThisRenderersOwnCopy_LeavingTheSharedOneAlone()
    {
        using var dir = new TempDir();
        var shared = new Material { name = "Road" };
        MeshRenderer a = null!, b = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { a = MakeBox("A", shared); b = MakeBox("B", shared); }));

        // The first read of material makes the copy and puts it in the renderer's slot. Later
        // reads of material, and of sharedMaterial on this renderer, therefore give that same
        // copy, while b still points at the shared one.
        var own = a.material!;
        own.SetFloat("_Blend", 1f);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal("Road (Instance)", own.name);
        Assert.Equal(0f, shared.GetFloat("_Blend"));
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void PropertyBlock_IsCopied_WhenSetAndWhenRead()
    {
        using var dir = new TempDir();
        MeshRenderer r = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => r = MakeBox("A", new Material())));
        var block = new MaterialPropertyBlock();
        block.SetVector("_MainTex_ST", new Vector4(1, 1, 0, 0.5f));
        r.SetPropertyBlock(block, 0);
        block.SetVector("_MainTex_ST", new Vector4(1, 1, 0, 9f)); // not handed back yet

        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read, 0);
        Assert.Equal(new Vector4(1, 1, 0, 0.5f), read.GetVector("_MainTex_ST"));
        Assert.True(r.HasPropertyBlock());
        // The block still holds the vector read from index 0, so isEmpty also proves that reading
        // an index with nothing set clears the target.
        r.GetPropertyBlock(read, 1);
        Assert.True(read.isEmpty);
        r.SetPropertyBlock(null, 0);
        Assert.False(r.HasPropertyBlock());
    }

    [Fact]
    public void Bounds_FollowTheObjectInTheWorld()
    {
        using var dir = new TempDir();
        MeshRenderer r = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => r = MakeBox("A", new Material())));
        r.transform.position = new Vector3(3, 1, 0);
        r.transform.localScale = new Vector3(2, 4, 2);
        // A quarter turn about Y swaps the X and Z extents. Both are 2 here, so the unit cube
        // scaled by (2, 4, 2) keeps that size, apart from rounding in the rotation.
        r.transform.eulerAngles = new Vector3(0, 90, 0);
        var b = r.bounds;
        Assert.Equal(3f, b.center.X, 4);
        Assert.Equal(1f, b.center.Y, 4);
        Assert.Equal(new Vector3(2, 4, 2), b.size, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void CreatePrimitive_GivesAShapeWithTheSharedDefaultMaterial()
    {
        using var dir = new TempDir();
        GameObject a = null!, b = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { a = GameObject.CreatePrimitive(PrimitiveType.Cone); b = GameObject.CreatePrimitive(PrimitiveType.Cube); }));
        Assert.NotNull(a.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(a.GetComponent<MeshRenderer>()!.sharedMaterial, b.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(Vector3.One, b.GetComponent<MeshRenderer>()!.bounds.size);
    }
}

public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal but could hash differently, so all share one
    /// hash code and Equals decides.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
