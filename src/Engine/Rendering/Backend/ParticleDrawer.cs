using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Draws particle systems as camera-facing sprites (streaks for rain and sparks, tumbling flakes
/// for confetti) through the drawing library's quad batch: depth-tested, not depth-written.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    readonly GpuCache _cache;

    public ParticleDrawer(GpuCache cache) => _cache = cache;

    /// <summary>Draws every system with particles; returns how many particles were drawn.</summary>
    public int Draw(IReadOnlyList<ParticleSystem> systems, Camera camera, in FrameLighting light)
    {
        int drawn = 0;
        bool any = false;
        for (int i = 0; i < systems.Count; i++) any |= systems[i].particleCount > 0;
        if (!any) return 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var cam = camera.transform;
        var right = cam.right;
        var up = cam.up;
        var camPos = cam.position;
        var shade = light.AmbientSky * 0.8f + light.SunColor * 0.45f;
        // Blended systems first, glowing ones on top.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if (ps.particleCount == 0 || ps.Additive != additive) continue;
                bool soft = !ps.Streaks && !ps.Flakes;
                var tex = soft ? _cache.Get(Texture2D.Procedural(TexturePattern.SoftCircle, 64)) : _cache.White;
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Quads);
                foreach (ref readonly var p in ps.Particles)
                {
                    float a = ParticleSystem.FadeAt(p) * p.Color.a * Fog(light, Vector3.Distance(p.Position, camPos));
                    if (a <= 0.004f) continue;
                    var rgb = new Vector3(p.Color.r, p.Color.g, p.Color.b);
                    if (!additive) rgb *= Vector3.Min(shade, new Vector3(1.4f));
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Color4ub(B(rgb.X), B(rgb.Y), B(rgb.Z), B(a));
                    float size = ps.SizeAt(p);
                    if (ps.Streaks) Streak(p, size, camPos, additive ? 0.045f : 0.035f);
                    else Sprite(p, size, right, up, ps.Flakes);
                    drawn++;
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    static float Fog(in FrameLighting light, float dist)
    {
        var f = light.FogParams;
        if (f.X < 0.5f) return 1f;
        if (f.X < 1.5f) return Math.Clamp((f.W - dist) / MathF.Max(f.W - f.Z, 0.001f), 0f, 1f);
        if (f.X < 2.5f) return MathF.Exp(-f.Y * dist);
        float d = f.Y * dist;
        return MathF.Exp(-d * d);
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static void Sprite(in Particle p, float size, Vector3 right, Vector3 up, bool flake)
    {
        float c = MathF.Cos(p.Rotation), s = MathF.Sin(p.Rotation);
        var r = (right * c + up * s) * (size * 0.5f);
        var u = (up * c - right * s) * (size * 0.5f);
        if (flake) u *= MathF.Cos(p.Rotation * 0.7f + p.Phase); // tumbling paper shows its edge now and then
        var o = p.Position;
        Vertex(o - r - u, 0, 1);
        Vertex(o + r - u, 1, 1);
        Vertex(o + r + u, 1, 0);
        Vertex(o - r + u, 0, 0);
    }

    static void Streak(in Particle p, float width, Vector3 camPos, float seconds)
    {
        var tail = p.Position - p.Velocity * seconds;
        var along = p.Position - tail;
        var side = Vector3.Cross(along, camPos - p.Position);
        float len = side.Length();
        if (len < 1e-6f) return;
        side *= width * 0.5f / len;
        Vertex(tail - side, 0, 1);
        Vertex(tail + side, 1, 1);
        Vertex(p.Position + side, 1, 0);
        Vertex(p.Position - side, 0, 0);
    }

    static void Vertex(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose() { }
}
