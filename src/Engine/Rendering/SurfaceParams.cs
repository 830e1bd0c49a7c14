/*
 * Holds one surface's shader inputs as a plain value that can be compared and hashed. Apply lays a
 * property block over values already filled in and leaves whatever the block does not set. Equals
 * and GetHashCode then match surfaces by content, except that textures match only when they are
 * the same object.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>What the lit and unlit shaders need of a material (and of a property block on top of it).</summary>
internal struct SurfaceParams : IEquatable<SurfaceParams>
{
    public Vector4 Color;
    public Texture2D? MainTex;
    public Vector4 MainST;
    public Texture2D? BlendTex;
    public Vector4 BlendColor;
    public float Blend;
    public float Wetness;
    public float Glossiness;
    public Vector3 Emission;
    public bool Unlit;
    public bool Transparent;

    /// <summary>Overrides from a property block, by the names the shaders read.</summary>
    public void Apply(MaterialPropertyBlock block)
    {
        if (block.TryGetVector("_Color", out var c)) Color = c;
        if (block.TryGetVector("_MainTex_ST", out var st)) MainST = st;
        // A block texture that is not a Texture2D turns into null here, replacing the earlier
        // picture.
        if (block.TryGetTexture("_MainTex", out var t)) MainTex = t as Texture2D;
        if (block.TryGetTexture("_BlendTex", out var bt)) BlendTex = bt as Texture2D;
        if (block.TryGetVector("_BlendColor", out var bc)) BlendColor = bc;
        if (block.TryGetFloat("_Blend", out var b)) Blend = Math.Clamp(b, 0f, 1f);
        if (block.TryGetFloat("_GlobalWetness", out var w)) Wetness = Math.Clamp(w, 0f, 1f);
        if (block.TryGetFloat("_Glossiness", out var g)) Glossiness = Math.Clamp(g, 0f, 1f);
        if (block.TryGetVector("_EmissionColor", out var e)) Emission = new Vector3(e.X, e.Y, e.Z);
        // Runs after the colour override and only switches on: alpha 0.5 makes an opaque surface
        // see-through, but alpha 1 leaves a see-through one as it was.
        Transparent |= Color.W < 0.999f;
    }

    public readonly bool Equals(SurfaceParams o)
        => Color == o.Color && ReferenceEquals(MainTex, o.MainTex) && MainST == o.MainST && ReferenceEquals(BlendTex, o.BlendTex)
           && BlendColor == o.BlendColor && Blend == o.Blend && Wetness == o.Wetness && Glossiness == o.Glossiness
           && Emission == o.Emission && Unlit == o.Unlit && Transparent == o.Transparent;

    public override readonly bool Equals(object? obj) => obj is SurfaceParams o && Equals(o);

    /// <summary>
    /// Transparent is left out: surfaces differing only there share a hash, and Equals still
    /// separates them.
    /// </summary>
    public override readonly int GetHashCode()
        => HashCode.Combine(Color, MainTex, MainST, BlendTex, HashCode.Combine(BlendColor, Blend, Wetness, Glossiness, Emission, Unlit));
}
