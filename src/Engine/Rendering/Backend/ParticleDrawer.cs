/*
 * Each frame, turns live particles into quads in CPU-side mesh arrays, uploads the filled part of
 * each and draws it. NewLayer allocates the arrays and writes the indices once; Draw then resets
 * the quad counts, picks a layer for each system and lets Sprite or Streak write four corners per
 * particle. A layer's quad count is both the next free slot and the amount to upload, so whatever
 * lies beyond it is stale. The textures come from the shared GpuCache, while the meshes and
 * material maps belong to this class.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Draws particle systems as camera-facing sprites (streaks for rain and sparks, tumbling flakes for
/// confetti): the quads are written straight into three dynamic meshes (soft blended, flat blended,
/// glowing) and each is drawn with one call, depth-tested but not depth-written.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    /// <summary>
    /// Four vertices per quad give 32768, so the highest index, 32767, fits the ushort index
    /// buffer. Above 16384 quads the casts in NewLayer would wrap.
    /// </summary>
    const int MaxQuads = 8192;

    sealed class Layer
    {
        public RlMesh Mesh;
        public RlMaterial Material;
        public int Quads;
        public bool Additive;
        public bool Soft;
    }

    readonly GpuCache _cache;
    readonly Layer[] _layers;

    public ParticleDrawer(GpuCache cache)
    {
        _cache = cache;
        _layers = [NewLayer(soft: true, additive: false), NewLayer(soft: false, additive: false), NewLayer(soft: false, additive: true)];
    }

    /// <summary>
    /// Indices never change: quad q owns vertices 4q to 4q+3, split into triangles 0-1-2 and 0-2-3.
    /// Quad 1 thus writes indices 6 to 11 as 4, 5, 6, 4, 6, 7.
    /// </summary>
    static Layer NewLayer(bool soft, bool additive)
    {
        var m = new RlMesh(MaxQuads * 4, MaxQuads * 2);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var idx = m.IndicesAs<ushort>();
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        Raylib.UploadMesh(ref m, true);
        return new Layer { Mesh = m, Material = Raylib.LoadMaterialDefault(), Additive = additive, Soft = soft };
    }

    /// <summary>Draws every system with particles; returns how many particles were drawn.</summary>
    public int Draw(IReadOnlyList<ParticleSystem> systems, Camera camera, in FrameLighting light)
    {
        foreach (var l in _layers) l.Quads = 0;
        var cam = camera.transform;
        var right = cam.right;
        var up = cam.up;
        var camPos = cam.position;
        // One light level for the whole frame, capped at 1.4 per channel; glowing particles skip
        // it.
        var shade = Vector3.Min(light.AmbientSky * 0.8f + light.SunColor * 0.45f, new Vector3(1.4f));
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.particleCount == 0) continue;
            // Additive is tested first, so a glowing streak goes to the glowing layer but keeps
            // its streak shape.
            var layer = ps.Additive ? _layers[2] : ps.Streaks || ps.Flakes ? _layers[1] : _layers[0];
            var pos = layer.Mesh.VerticesAs<Vector3>();
            var uv = layer.Mesh.TexCoordsAs<Vector2>();
            var col = layer.Mesh.ColorsAs<uint>();
            foreach (ref readonly var p in ps.Particles)
            {
                // A full layer drops the rest of this system's particles, and those of later
                // systems that share it; the other layers still fill.
                if (layer.Quads == MaxQuads) break;
                float a = ParticleSystem.FadeAt(p) * p.Color.a * Fog(light, Vector3.Distance(p.Position, camPos));
                // About one step of an 8-bit alpha: particles this faint are dropped before they
                // take a slot.
                if (a <= 0.004f) continue;
                var rgb = new Vector3(p.Color.r, p.Color.g, p.Color.b);
                if (!layer.Additive) rgb *= shade;
                // Red sits in the lowest byte, so on a little-endian machine the bytes lie in
                // memory as R, G, B, A.
                uint packed = B(rgb.X) | (uint)B(rgb.Y) << 8 | (uint)B(rgb.Z) << 16 | (uint)B(a) << 24;
                int v = layer.Quads * 4;
                float size = ps.SizeAt(p);
                bool ok = ps.Streaks ? Streak(p, size, camPos, layer.Additive ? 0.045f : 0.035f, pos.Slice(v, 4))
                                     : Sprite(p, size, right, up, ps.Flakes, pos.Slice(v, 4));
                // The count has not moved yet, so the next particle overwrites this slot.
                if (!ok) continue;
                uv[v] = new Vector2(0, 1); uv[v + 1] = new Vector2(1, 1); uv[v + 2] = new Vector2(1, 0); uv[v + 3] = new Vector2(0, 0);
                col[v] = col[v + 1] = col[v + 2] = col[v + 3] = packed;
                layer.Quads++;
            }
        }

        int drawn = 0;
        foreach (var l in _layers) drawn += l.Quads;
        if (drawn == 0) return 0;
        // Flushes what the library has queued, so earlier draws are not made with the depth and
        // culling state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var l in _layers)
        {
            if (l.Quads == 0) continue;
            int verts = l.Quads * 4;
            // Sizes are in bytes: 12 for a position, 8 for a texture coordinate, 4 for a colour.
            // Only the filled quads are sent.
            Raylib.UpdateMeshBuffer(l.Mesh, 0, l.Mesh.Vertices, verts * 12, 0);
            Raylib.UpdateMeshBuffer(l.Mesh, 1, l.Mesh.TexCoords, verts * 8, 0);
            Raylib.UpdateMeshBuffer(l.Mesh, 3, l.Mesh.Colors, verts * 4, 0);
            l.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = l.Soft ? _cache.Get(Texture2D.Procedural(TexturePattern.SoftCircle, 64)) : _cache.White;
            // A struct copy, so the shortened triangle count does not touch the layer's own mesh.
            var mesh = l.Mesh;
            mesh.TriangleCount = l.Quads * 2;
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

    /// <summary>
    /// Frees only the maps array of each material, because the textures in it are owned by the
    /// cache.
    /// </summary>
    public void Dispose()
    {
        foreach (var l in _layers)
        {
            Raylib.UnloadMesh(l.Mesh);
            Raylib.MemFree(l.Material.Maps);
        }
    }
}
