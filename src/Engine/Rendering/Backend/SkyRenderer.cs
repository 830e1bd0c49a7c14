using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Draws the sky material on a dome around the camera, behind everything else. A sky with stars
/// and one without are separate programs (the software renderer would pay for the stars on every
/// pixel of a day sky too).
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    sealed class Program
    {
        public RlShader Shader;
        public RlMaterial Material;
        public bool Valid;
        /// <summary>
        /// Uniform locations; -1 marks one that is missing or belongs to a failed program, and the
        /// setters skip it.
        /// </summary>
        public int Top, Horizon, Ground, Cloud, Params, Sharp, SunDir, SunColor, FogColor, FogAmount, Time;

        public Program(bool stars)
        {
            Shader = ShaderLoader.Load(ShaderSources.SkyVertex(stars), ShaderSources.SkyFragment(stars));
            Valid = Shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(Shader);
            if (!Valid) Log.Error("The sky shader did not compile; the sky shows the camera's background colour.");
            Top = Loc("skyTop"); Horizon = Loc("skyHorizon"); Ground = Loc("skyGround"); Cloud = Loc("cloudColor");
            Params = Loc("skyParams"); Sharp = Loc("horizonSharpness"); SunDir = Loc("sunDir"); SunColor = Loc("sunColor");
            FogColor = Loc("fogColor"); FogAmount = Loc("fogAmount"); Time = Loc("time");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }

        int Loc(string n) => Valid ? Raylib.GetShaderLocation(Shader, n) : -1;

        public void Dispose()
        {
            if (Valid) Raylib.UnloadShader(Shader);
            Raylib.MemFree(Material.Maps);
        }
    }

    /// <summary>The clouds drift in the game's scaled time: a paused game's sky stands still with the rest of it.</summary>
    public static float CloudTime => Time.time;

    /// <summary>
    /// Slot 0 is without stars, slot 1 with. A failed program stays in its slot, so its error is
    /// logged once and not every frame.
    /// </summary>
    readonly Program?[] _programs = new Program?[2];
    readonly RlMesh _dome;

    public SkyRenderer()
    {
        // Fine enough that the gradient worked out per vertex shows no bands.
        _dome = BuildDome();
    }

    // Elevations of the dome's rings, in degrees: close together at the horizon, where the colours
    // change fastest (they are worked out per vertex), far apart overhead. Below the lowest the sky
    // is its plain ground colour (no haze, sun or clouds reach there): the clear colour stands for it,
    // and the ground that covers that part of the view is not gone over a second time.
    static readonly float[] Rings = [LowestElevation, -18f, -8f, -3f, 0f, 2f, 4.5f, 8f, 12.5f, 18f, 25f, 34f, 46f, 62f, 90f];

    /// <summary>The dome's lowest ring, in degrees: below the haze (which fades out 20.5° under the horizon).</summary>
    public const float LowestElevation = -25f;

    /// <summary>The colour the sky shows below <see cref="LowestElevation"/>: what to clear to under it.</summary>
    public static Color BelowDome(Material sky)
    {
        var g = sky.GetColor("_GroundColor");
        float e = sky.GetFloat("_Exposure");
        return new Color(Math.Clamp(g.r * e, 0f, 1f), Math.Clamp(g.g * e, 0f, 1f), Math.Clamp(g.b * e, 0f, 1f));
    }
    const int Segments = 32;

    static RlMesh BuildDome()
    {
        var pos = new Vector3[Rings.Length * (Segments + 1)];
        for (int r = 0; r < Rings.Length; r++)
        {
            float el = Rings[r] * MathEx.Deg2Rad;
            for (int k = 0; k <= Segments; k++)
            {
                float az = k * (2f * MathF.PI / Segments);
                pos[r * (Segments + 1) + k] = new Vector3(MathF.Cos(el) * MathF.Cos(az), MathF.Sin(el), MathF.Cos(el) * MathF.Sin(az));
            }
        }
        var idx = new int[(Rings.Length - 1) * Segments * 6];
        int n = 0;
        for (int r = 0; r < Rings.Length - 1; r++)
        for (int k = 0; k < Segments; k++)
        {
            int a = r * (Segments + 1) + k, b = a + Segments + 1;
            idx[n++] = a; idx[n++] = b; idx[n++] = a + 1;
            idx[n++] = a + 1; idx[n++] = b; idx[n++] = b + 1;
        }
        return GpuMesh.Upload(pos, [], [], [], idx);
    }

    /// <summary>
    /// Draws <paramref name="sky"/> centred on the camera at <paramref name="radius"/>; false when
    /// there is nothing to draw (the caller has cleared to the background colour).
    /// </summary>
    public bool Draw(Material? sky, Vector3 cameraPos, float radius, in FrameLighting light, Raylib_cs.Texture2D cloudNoise, float fogAmount)
    {
        if (sky is null || sky.IsDestroyed || sky.shader.Kind != ShaderKind.Sky) return false;
        float stars = sky.GetFloat("_Stars");
        var pr = _programs[stars > 0f ? 1 : 0] ??= new Program(stars > 0f);
        if (!pr.Valid) return false;
        var top = sky.GetColor("_SkyTint");
        var hor = sky.GetColor("_HorizonColor");
        var gnd = sky.GetColor("_GroundColor");
        var cloud = sky.GetColor("_CloudColor");
        Set(pr, pr.Top, V3(top)); Set(pr, pr.Horizon, V3(hor)); Set(pr, pr.Ground, V3(gnd)); Set(pr, pr.Cloud, V3(cloud));
        var p = new Vector4(sky.GetFloat("_SunSize"), sky.GetFloat("_Exposure"), Math.Clamp(sky.GetFloat("_CloudCover"), 0f, 1f), stars);
        if (pr.Params >= 0) Raylib.SetShaderValue(pr.Shader, pr.Params, p, ShaderUniformDataType.Vec4);
        SetF(pr, pr.Sharp, MathF.Max(0.2f, sky.GetFloat("_HorizonSharpness")));
        Set(pr, pr.SunDir, light.SunDirection);
        Set(pr, pr.SunColor, light.SunColor);
        Set(pr, pr.FogColor, light.FogColor);
        SetF(pr, pr.FogAmount, fogAmount);
        SetF(pr, pr.Time, CloudTime);
        pr.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = cloudNoise;

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(cameraPos);
        Raylib.DrawMesh(_dome, pr.Material, Matrix4x4.Transpose(model));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    static Vector3 V3(Color c) => new(c.r, c.g, c.b);

    static void Set(Program p, int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(p.Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    static void SetF(Program p, int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(p.Shader, loc, v, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_dome);
        foreach (var p in _programs) p?.Dispose();
    }
}
