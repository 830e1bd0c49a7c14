using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Draws particle systems as camera-facing sprites (streaks for rain and sparks, tumbling flakes for
/// confetti): the shapes are written straight into three dynamic meshes (soft blended, flat blended,
/// glowing) and each is drawn with one call, depth-tested but not depth-written. Soft puffs are
/// octagons just large enough for the part of the round puff that shows: dust near the camera is
/// paid for by the pixel, and a square's corners are a fifth of its area.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    const int MaxQuads = 8192;
    const int MaxPuffs = 8192;   // 8 corners each: the most a mesh with 16-bit indices holds

    sealed class Layer
    {
        public RlMesh Mesh;
        public RlMaterial Material;
        public int Count;
        public int Max;
        public bool Additive;
        public bool Soft;
        public bool Programmed;
    }

    readonly GpuCache _cache;
    readonly Layer[] _layers;
    readonly RlShader _softShader, _flatShader;

    // Corners of a regular octagon around the unit circle, sides facing the axes.
    static readonly Vector2[] Octagon = MakeOctagon();

    public ParticleDrawer(GpuCache cache)
    {
        _cache = cache;
        _softShader = LoadShader(soft: true);
        _flatShader = LoadShader(soft: false);
        _layers = [NewLayer(soft: true, additive: false), NewLayer(soft: false, additive: false), NewLayer(soft: false, additive: true)];
    }

    static RlShader LoadShader(bool soft)
    {
        var shader = ShaderLoader.Load(ShaderSources.ParticleVertex, ShaderSources.ParticleFragment(soft));
        if (shader.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(shader))
        {
            Log.Warning("The particle shader did not compile; particles are drawn with the plain one.");
            return default;
        }
        return shader;
    }

    static Vector2[] MakeOctagon()
    {
        var corners = new Vector2[8];
        float r = 1f / MathF.Cos(MathF.PI / 8f);
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.PI / 8f + k * MathF.PI / 4f;
            corners[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return corners;
    }

    Layer NewLayer(bool soft, bool additive)
    {
        int max = soft ? MaxPuffs : MaxQuads, corners = soft ? 8 : 4, triangles = soft ? 6 : 2;
        var m = new RlMesh(max * corners, max * triangles);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var idx = m.IndicesAs<ushort>();
        for (int q = 0; q < max; q++)
        {
            int v = q * corners, i = q * triangles * 3;
            for (int t = 0; t < triangles; t++)   // a fan from the first corner
            {
                idx[i + t * 3] = (ushort)v;
                idx[i + t * 3 + 1] = (ushort)(v + t + 1);
                idx[i + t * 3 + 2] = (ushort)(v + t + 2);
            }
        }
        if (!soft)
        {
            // Flat shapes never change their texture coordinates (puffs write theirs with their corners).
            var uv = m.TexCoordsAs<Vector2>();
            for (int q = 0; q < max; q++)
            {
                int v = q * 4;
                uv[v] = new Vector2(0, 1); uv[v + 1] = new Vector2(1, 1); uv[v + 2] = new Vector2(1, 0); uv[v + 3] = new Vector2(0, 0);
            }
        }
        Raylib.UploadMesh(ref m, true);
        var shader = soft ? _softShader : _flatShader;
        var material = Raylib.LoadMaterialDefault();
        bool programmed = shader.Id != 0;
        if (programmed) material.Shader = shader;
        return new Layer { Mesh = m, Material = material, Max = max, Additive = additive, Soft = soft, Programmed = programmed };
    }

    /// <summary>Draws every system with particles; returns how many particles were drawn.</summary>
    public int Draw(IReadOnlyList<ParticleSystem> systems, Camera camera, in FrameLighting light)
    {
        foreach (var l in _layers) l.Count = 0;
        var cam = camera.transform;
        var right = cam.right;
        var up = cam.up;
        var camPos = cam.position;
        var shade = Vector3.Min(light.AmbientSky * 0.8f + light.SunColor * 0.45f, new Vector3(1.4f));
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.particleCount == 0) continue;
            var layer = ps.Additive ? _layers[2] : ps.Streaks || ps.Flakes ? _layers[1] : _layers[0];
            var pos = layer.Mesh.VerticesAs<Vector3>();
            var uv = layer.Mesh.TexCoordsAs<Vector2>();
            var col = layer.Mesh.ColorsAs<uint>();
            int corners = layer.Soft ? 8 : 4;
            foreach (ref readonly var p in ps.Particles)
            {
                if (layer.Count == layer.Max) break;
                float a = ParticleSystem.FadeAt(p) * p.Color.a * Fog(light, Vector3.Distance(p.Position, camPos));
                if (a <= 0.004f) continue;
                var rgb = new Vector3(p.Color.r, p.Color.g, p.Color.b);
                if (!layer.Additive) rgb *= shade;
                uint packed = B(rgb.X) | (uint)B(rgb.Y) << 8 | (uint)B(rgb.Z) << 16 | (uint)B(a) << 24;
                int v = layer.Count * corners;
                float size = ps.SizeAt(p);
                bool ok = layer.Soft ? Puff(p, size, a, right, up, pos.Slice(v, 8), uv.Slice(v, 8))
                    : ps.Streaks ? Streak(p, size, camPos, layer.Additive ? 0.045f : 0.035f, pos.Slice(v, 4))
                    : Sprite(p, size, right, up, ps.Flakes, pos.Slice(v, 4));
                if (!ok) continue;
                col.Slice(v, corners).Fill(packed);
                layer.Count++;
            }
        }

        int drawn = 0;
        foreach (var l in _layers) drawn += l.Count;
        if (drawn == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var l in _layers)
        {
            if (l.Count == 0) continue;
            int verts = l.Count * (l.Soft ? 8 : 4);
            Raylib.UpdateMeshBuffer(l.Mesh, 0, l.Mesh.Vertices, verts * 12, 0);
            if (l.Soft) Raylib.UpdateMeshBuffer(l.Mesh, 1, l.Mesh.TexCoords, verts * 8, 0);
            Raylib.UpdateMeshBuffer(l.Mesh, 3, l.Mesh.Colors, verts * 4, 0);
            if (!l.Programmed)
                l.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = l.Soft ? _cache.Get(Texture2D.Procedural(TexturePattern.SoftCircle, 64)) : _cache.White;
            var mesh = l.Mesh;
            mesh.TriangleCount = l.Count * (l.Soft ? 6 : 2);
            Rlgl.SetBlendMode(l.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Raylib.DrawMesh(mesh, l.Material, Matrix4x4.Identity);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    /// <summary>
    /// The share of a particle left after fog, used to fade its alpha. FogParams holds mode,
    /// density, start and end: in linear mode, from 50 to 150, a distance of 100 gives 0.5.
    /// </summary>
    static float Fog(in FrameLighting light, float dist)
    {
        var f = light.FogParams;
        if (f.X < 0.5f) return 1f;
        if (f.X < 1.5f) return Math.Clamp((f.W - dist) / MathF.Max(f.W - f.Z, 0.001f), 0f, 1f);
        if (f.X < 2.5f) return MathF.Exp(-f.Y * dist);
        float d = f.Y * dist;
        return MathF.Exp(-d * d);
    }

    /// <summary>
    /// Rounds to nearest (0.5 becomes 128) and clamps, since shading can push a channel above 1.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static bool Sprite(in Particle p, float size, Vector3 right, Vector3 up, bool flake, Span<Vector3> quad)
    {
        float c = MathF.Cos(p.Rotation), s = MathF.Sin(p.Rotation);
        var r = (right * c + up * s) * (size * 0.5f);
        var u = (up * c - right * s) * (size * 0.5f);
        if (flake) u *= MathF.Cos(p.Rotation * 0.7f + p.Phase); // tumbling paper shows its edge now and then
        var o = p.Position;
        quad[0] = o - r - u; quad[1] = o + r - u; quad[2] = o + r + u; quad[3] = o - r + u;
        return true;
    }

    /// <summary>
    /// A round puff as an octagon around the part of it that shows: where the soft edge would add
    /// less than half a step of 8-bit colour at this opacity, it is left out.
    /// </summary>
    static bool Puff(in Particle p, float size, float alpha, Vector3 right, Vector3 up, Span<Vector3> shape, Span<Vector2> uv)
    {
        // The edge's opacity is alpha * s * s * (3 - 2s) with s = 1 - radius: about 3 * alpha * s * s near it.
        float reach = 1f - MathF.Sqrt(0.5f / (255f * 3f * alpha));
        reach = Math.Clamp(reach, 0.5f, 1f);
        float c = MathF.Cos(p.Rotation), s = MathF.Sin(p.Rotation);
        var r = (right * c + up * s) * (size * 0.5f * reach);
        var u = (up * c - right * s) * (size * 0.5f * reach);
        var o = p.Position;
        for (int k = 0; k < 8; k++)
        {
            var corner = Octagon[k];
            shape[k] = o + r * corner.X + u * corner.Y;
            uv[k] = new Vector2(0.5f + 0.5f * reach * corner.X, 0.5f - 0.5f * reach * corner.Y);
        }
        return true;
    }

    /// <summary>
    /// Stretches the quad from where the particle was some seconds ago to where it is now: at speed
    /// 10 and 0.035 seconds it is 0.35 long. The width runs across both the motion and the line to
    /// the camera, so a particle at rest, or heading straight along that line, has no usable side
    /// and returns false.
    /// </summary>
    static bool Streak(in Particle p, float width, Vector3 camPos, float seconds, Span<Vector3> quad)
    {
        var tail = p.Position - p.Velocity * seconds;
        var side = Vector3.Cross(p.Position - tail, camPos - p.Position);
        float len = side.Length();
        if (len < 1e-6f) return false;
        side *= width * 0.5f / len;
        quad[0] = tail - side; quad[1] = tail + side; quad[2] = p.Position + side; quad[3] = p.Position - side;
        return true;
    }

    public void Dispose()
    {
        foreach (var l in _layers)
        {
            Raylib.UnloadMesh(l.Mesh);
            Raylib.MemFree(l.Material.Maps);
        }
        if (_softShader.Id != 0) Raylib.UnloadShader(_softShader);
        if (_flatShader.Id != 0) Raylib.UnloadShader(_flatShader);
    }
}
