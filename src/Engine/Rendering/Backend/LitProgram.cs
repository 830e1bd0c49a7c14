/*
 * Compiles one variant of the lit shader and feeds it the values a draw needs. The constructor
 * turns the vertex form and features into preprocessor lines, loads the shader and looks up its
 * uniform locations. For each draw LitPrograms.For calls Prepare, which sends the frame's lighting
 * on the first call of a frame, then SetSurface, and hands the program back. Plain values travel
 * as uniforms, while textures and the base colour travel in the material's maps.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// One compiled variant of the lit shader (its vertex form and features) with its uniform
/// locations, and the drawing-library material that carries it. Surface values are sent only when
/// they differ from the last draw's.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly RlShader Shader;
    public RlMaterial Material;
    public readonly bool Valid;

    /// <summary>
    /// A location is -1 when the variant has no such uniform or did not compile; the setters then
    /// skip it.
    /// </summary>
    readonly int _mainST, _blendColor, _blend, _wetness, _gloss, _emission, _unlit;
    readonly int _sunDir, _sunColor, _ambSky, _ambEq, _ambGround, _viewPos, _fogColor, _fogParams, _skyReflect, _shadowParams, _lightVP, _shadowOffset;
    SurfaceParams _last;
    bool _haveLast;

    public readonly LitFeatures Features;
    /// <summary>
    /// Starts at -1, which no frame count from LitPrograms equals, so the first Prepare sends.
    /// </summary>
    long _frame = -1;

    public LitProgram(LitVertex vertex, LitFeatures features)
    {
        Features = features;
        string defines = LitFeaturesOf.Defines(features, vertex);
        Shader = ShaderLoader.Load(ShaderSources.LitVertex(defines), ShaderSources.LitFragment(defines));
        Valid = Shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(Shader);
        if (!Valid) Log.Error($"The lit shader ({vertex}, {features}) did not compile; drawing falls back to flat colours.");
        // Instanced drawing feeds each copy's matrix through the location in this slot, so it must
        // name the vertex attribute instead of a uniform.
        if (vertex == LitVertex.Instanced && Valid)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _mainST = Loc("mainST"); _blendColor = Loc("blendColor"); _blend = Loc("blendAmount"); _wetness = Loc("wetness");
        _gloss = Loc("glossiness"); _emission = Loc("emission"); _unlit = Loc("unlit");
        _sunDir = Loc("sunDir"); _sunColor = Loc("sunColor"); _ambSky = Loc("ambientSky"); _ambEq = Loc("ambientEquator");
        _ambGround = Loc("ambientGround"); _viewPos = Loc("viewPos"); _fogColor = Loc("fogColor"); _fogParams = Loc("fogParams");
        _skyReflect = Loc("skyReflect"); _shadowParams = Loc("shadowParams"); _lightVP = Loc("lightVP");
        _shadowOffset = Loc("shadowOffset");
        // Ties the sampler texture2 to the material's normal-map slot, where SetFrame puts the
        // shadow map.
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Loc("texture2");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    int Loc(string name) => Valid ? Raylib.GetShaderLocation(Shader, name) : -1;

    void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    void Set(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    /// <summary>Sends this frame's scene-wide values once (<paramref name="frame"/> counts frames).</summary>
    public void Prepare(in FrameLighting f, long frame)
    {
        if (_frame == frame) return;
        _frame = frame;
        SetFrame(f);
        // Makes the first surface of the frame send all its uniforms again.
        Invalidate();
    }

    /// <summary>Scene-wide values for this frame.</summary>
    public void SetFrame(in FrameLighting f)
    {
        Set(_sunDir, f.SunDirection); Set(_sunColor, f.SunColor);
        Set(_ambSky, f.AmbientSky); Set(_ambEq, f.AmbientEquator); Set(_ambGround, f.AmbientGround);
        Set(_viewPos, f.ViewPosition); Set(_fogColor, f.FogColor); Set(_fogParams, f.FogParams);
        Set(_skyReflect, f.SkyReflection); Set(_shadowParams, f.ShadowParams); Set(_shadowOffset, f.ShadowOffset);
        // System.Numerics matrices multiply row vectors and raylib's multiply column vectors,
        // hence the transpose.
        if (_lightVP >= 0) Raylib.SetShaderValueMatrix(Shader, _lightVP, Matrix4x4.Transpose(f.LightViewProjection));
        Material.Maps[(int)MaterialMapIndex.Normal].Texture = f.ShadowMap;
    }

    /// <summary>Prepares the material and uniforms for a surface (textures resolved through <paramref name="cache"/>).</summary>
    public void SetSurface(in SurfaceParams s, GpuCache cache)
    {
        // The maps are written on every call, before the early return, because Same does not
        // compare textures or the base colour.
        var maps = Material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = cache.Get(s.MainTex);
        maps[(int)MaterialMapIndex.Albedo].Color = ToBytes(s.Color);
        // A blending surface without a second texture blends towards its main one.
        RlTexture blendTex = s.Blend > 0f ? cache.Get(s.BlendTex ?? s.MainTex) : cache.White;
        maps[(int)MaterialMapIndex.Metalness].Texture = blendTex;
        if (_haveLast && Same(_last, s)) return;
        Set(_mainST, s.MainST);
        Set(_blendColor, s.BlendColor);
        Set(_blend, s.Blend);
        Set(_wetness, s.Wetness);
        Set(_gloss, s.Glossiness);
        Set(_emission, s.Emission);
        Set(_unlit, s.Unlit ? 1f : 0f);
        _last = s;
        _haveLast = true;
    }

    /// <summary>Forget what was sent (another program may have run in between).</summary>
    public void Invalidate() => _haveLast = false;

    /// <summary>
    /// Must compare each uniform SetSurface sends: one left out here would keep the previous
    /// surface's value.
    /// </summary>
    static bool Same(in SurfaceParams a, in SurfaceParams b)
        => a.MainST == b.MainST && a.BlendColor == b.BlendColor && a.Blend == b.Blend && a.Wetness == b.Wetness
           && a.Glossiness == b.Glossiness && a.Emission == b.Emission && a.Unlit == b.Unlit;

    /// <summary>
    /// Rounds to the nearest step and clamps: 0.5 gives 128, and 1.2 gives 306, cut to 255.
    /// </summary>
    static Raylib_cs.Color ToBytes(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        // A failed variant may hold raylib's shared default shader, so only a valid one is
        // unloaded.
        if (Valid) Raylib.UnloadShader(Shader);
        // The material's maps array was allocated by the library; its textures belong to the cache.
        Raylib.MemFree(Material.Maps);
    }
}
