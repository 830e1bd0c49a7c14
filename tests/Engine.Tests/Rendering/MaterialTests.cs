/*
 * Checks that a Material's properties, keywords and convenience members all work on the same
 * underlying values, and that its Surface reflects them. Surface is the resolved view of a
 * material, in which emission, transparency and wetness have been worked out from the raw
 * properties. No host is started, so these tests need only the material classes themselves.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData("_Blend", 0f)]
    [InlineData("_GlobalWetness", 0f)]
    [InlineData("_Glossiness", 0.15f)]
    public void LitMaterial_HasTheRoadProperties_WithTheirDefaults(string property, float value)
    {
        var m = new Material();
        Assert.True(m.HasProperty(property));
        Assert.Equal(value, m.GetFloat(property));
        m.SetFloat(property, 0.6f);
        Assert.Equal(0.6f, m.GetFloat(property));
        // A value set by name must also be found by its numeric ID, so both lookups lead to one
        // stored value.
        Assert.Equal(0.6f, m.GetFloat(Shader.PropertyToID(property)));
    }

    [Fact]
    public void HasProperty_IsFalse_ForNamesTheShaderLacks()
    {
        // The set of properties depends on the shader: a default material lacks _SkyTint, and one
        // made with the sky shader has it. An unknown shader name gives null, not an exception.
        Assert.False(new Material().HasProperty("_SkyTint"));
        Assert.True(new Material(Shader.sky).HasProperty("_SkyTint"));
        Assert.Same(Shader.lit, Shader.Find("Standard"));
        Assert.Null(Shader.Find("Nothing/Here"));
    }

    [Fact]
    public void TextureOffsetAndScale_AreTheMainTexST_SeenBothWays()
    {
        var m = new Material();
        m.mainTextureOffset = new Vector2(0.25f, 3f);
        m.mainTextureScale = new Vector2(2f, 4f);
        // The vector holds the scale in X and Y and the offset in Z and W, so scale (2, 4) with
        // offset (0.25, 3) reads as (2, 4, 0.25, 3). Swapping the pairs would break writes made
        // through either form.
        Assert.Equal(new Vector4(2f, 4f, 0.25f, 3f), m.GetVector("_MainTex_ST"));
        m.SetVector("_MainTex_ST", new Vector4(1, 1, 0.5f, 0));
        Assert.Equal(new Vector2(0.5f, 0), m.mainTextureOffset);
        Assert.Equal(Vector2.One, m.mainTextureScale);
    }

    [Fact]
    public void Emission_Shows_OnlyWhileItsKeywordIsOn()
    {
        var m = new Material();
        m.SetColor("_EmissionColor", new Color(0.42f, 0.42f, 0.42f));
        // The colour is stored but contributes nothing until the keyword is enabled. Disabling the
        // keyword brings the emission back to zero.
        Assert.Equal(Vector3.Zero, m.Surface.Emission);
        m.EnableKeyword("_EMISSION");
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(new Vector3(0.42f), m.Surface.Emission);
        m.DisableKeyword("_EMISSION");
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(Vector3.Zero, m.Surface.Emission);
    }

    [Fact]
    public void Copy_IsIndependent_OfItsSource()
    {
        var source = Material.Road();
        source.SetFloat("_Blend", 0.3f);
        var copy = new Material(source);
        copy.SetFloat("_Blend", 0.9f);
        copy.color = Color.red;
        Assert.Equal(0.3f, source.GetFloat("_Blend"));
        Assert.Equal(Color.white, source.color);
        // Numbers and colours are separate after copying, but the texture is shared: both
        // materials refer to the same object.
        Assert.Same(source.GetTexture("_BlendTex"), copy.GetTexture("_BlendTex"));
    }

    [Fact]
    public void Surface_IsSeeThrough_ForTranslucentColourOrTransparentQueue()
    {
        Assert.False(new Material().Surface.Transparent);
        // Each of these three materials changes one thing only, so alpha below 1, render queue
        // 3000 and the arrow texture must each be enough alone.
        Assert.True(new Material { color = new Color(1, 1, 1, 0.5f) }.Surface.Transparent);
        Assert.True(new Material { renderQueue = 3000 }.Surface.Transparent);
        Assert.True(new Material { mainTexture = Texture2D.Procedural(TexturePattern.Arrows) }.Surface.Transparent);
    }

    [Fact]
    public void PropertyBlock_OverridesTheSurface_WithoutTouchingTheMaterial()
    {
        var m = new Material();
        var block = new MaterialPropertyBlock();
        block.SetVector("_MainTex_ST", new Vector4(1, 1, 0, 0.75f));
        block.SetFloat("_GlobalWetness", 2f);
        // Apply changes the surface held in this local. Reading m.Surface again at the end gives
        // the material's own values, so one block can vary a single object without affecting
        // others that use the material.
        var s = m.Surface;
        s.Apply(block);
        Assert.Equal(new Vector4(1, 1, 0, 0.75f), s.MainST);
        // A wetness of 2 from the block is limited to 1 when applied.
        Assert.Equal(1f, s.Wetness);
        Assert.Equal(new Vector4(1, 1, 0, 0), m.Surface.MainST);
    }
}
