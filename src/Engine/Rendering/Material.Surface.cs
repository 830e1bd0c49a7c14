using System.Numerics;

namespace RoadCrew.Engine;

public sealed partial class Material
{
    SurfaceParams _uniforms;
    int _uniformsVersion = -1;
    static int _nextKey;

    /// <summary>
    /// A renderer's own copy (from <see cref="Renderer.material"/>): resting copies that look the same
    /// are drawn together, as if they shared one material.
    /// </summary>
    internal bool IsInstance { get; init; }

    /// <summary>A number unique to this material (draw sorting).</summary>
    internal readonly int DrawKey = System.Threading.Interlocked.Increment(ref _nextKey);

    /// <summary>The drawing parameters, rebuilt only after a change.</summary>
    internal ref readonly SurfaceParams Surface
    {
        get
        {
            if (_uniformsVersion != Version) BuildSurface();
            return ref _uniforms;
        }
    }

    void BuildSurface()
    {
        var main = GetTexture("_MainTex") as Texture2D;
        var color = GetVector("_Color");
        var s = new SurfaceParams
        {
            Color = color,
            MainTex = main,
            MainST = GetVector("_MainTex_ST"),
            BlendTex = GetTexture("_BlendTex") as Texture2D,
            BlendColor = GetVector("_BlendColor"),
            Blend = Math.Clamp(GetFloat("_Blend"), 0f, 1f),
            Wetness = Math.Clamp(GetFloat("_GlobalWetness"), 0f, 1f),
            Glossiness = Math.Clamp(GetFloat("_Glossiness"), 0f, 1f),
            Unlit = _shader.Kind == ShaderKind.Unlit,
        };
        if (IsKeywordEnabled("_EMISSION"))
        {
            var e = GetVector("_EmissionColor");
            s.Emission = new Vector3(e.X, e.Y, e.Z);
        }
        s.Transparent = renderQueue >= 3000 || color.W < 0.999f || (main?.HasAlpha ?? false);
        _uniforms = s;
        _uniformsVersion = Version;
    }

    // ---- ready-made looks for scene content ----------------------------------------------------

    /// <summary>
    /// A lit material of <paramref name="color"/>, optionally showing <paramref name="pattern"/>
    /// repeated <paramref name="tiling"/> times, with a little gloss.
    /// </summary>
    public static Material Lit(Color color, TexturePattern? pattern = null, float tiling = 1f, float glossiness = 0.15f, string? name = null)
    {
        var m = new Material(Shader.lit) { color = color, name = name ?? pattern?.ToString() ?? "Lit" };
        if (pattern is { } p && p != TexturePattern.White) m.mainTexture = Texture2D.Procedural(p);
        if (tiling != 1f) m.mainTextureScale = new Vector2(tiling, tiling);
        m.SetFloat("_Glossiness", glossiness);
        return m;
    }

    /// <summary>
    /// A road surface: worn cracked asphalt that "_Blend" fades into fresh asphalt, and that
    /// "_GlobalWetness" makes wet.
    /// </summary>
    public static Material Road(float tiling = 1f, string name = "Road")
    {
        var m = Lit(Color.white, TexturePattern.CrackedAsphalt, tiling, 0.2f, name);
        m.SetTexture("_BlendTex", Texture2D.Procedural(TexturePattern.Asphalt));
        m.SetColor("_BlendColor", new Color(0.92f, 0.92f, 0.95f));
        return m;
    }

    /// <summary>A light-emitting material (lamp heads, screens): its colour glows at <paramref name="strength"/>.</summary>
    public static Material Glowing(Color color, float strength = 1f, string name = "Glow")
    {
        var m = new Material(Shader.lit) { color = color, name = name };
        m.EnableKeyword("_EMISSION");
        m.SetColor("_EmissionColor", color * strength);
        return m;
    }
}
