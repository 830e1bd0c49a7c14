using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The ground around the site as one mesh: flat where the machines and the worker go, rising into
/// low hills towards the horizon, its grass tinted from lush to dry in broad patches (vertex
/// colours, so the texture's repeat does not show and it still draws in one call).
/// </summary>
public static class SiteTerrain
{
    static readonly Color Lush = new(0.72f, 0.86f, 0.64f);
    static readonly Color Dry = new(1.05f, 0.95f, 0.58f);
    static readonly Color Dark = new(0.5f, 0.66f, 0.5f);

    /// <summary>Half extents of the flat ground the level content stands on, around (<paramref name="centreX"/>, <paramref name="centreZ"/>).</summary>
    public static Mesh Build(float size, int cells, Vector3 centre, float flatHalfX, float flatHalfZ)
    {
        var mesh = Mesh.CreatePlane(size, size, cells, cells, uvPerMetre: 0.12f);
        var v = mesh.vertices;
        var colours = new Color[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            float x = v[i].X + centre.X, z = v[i].Z + centre.Z;
            // Patches tens of metres across, several cells each, so the grid never shows.
            float broad = Noise(x * 0.008f, z * 0.008f), fine = Noise(x * 0.022f + 17f, z * 0.022f - 5f);
            float dry = SmoothStep(0.5f, 0.8f, broad * 0.7f + fine * 0.3f);
            float shade = SmoothStep(0.35f, 0.1f, fine);
            var c = Color.Lerp(Color.Lerp(Lush, Dry, dry * 0.8f), Dark, shade * 0.45f);
            colours[i] = c;
            float outX = MathF.Max(0f, MathF.Abs(x - centre.X) - flatHalfX);
            float outZ = MathF.Max(0f, MathF.Abs(z - centre.Z) - flatHalfZ);
            float rise = SmoothStep(0f, 140f, MathF.Max(outX, outZ));
            v[i].Y = rise * (5f + 18f * Noise(x * 0.008f - 3f, z * 0.008f + 9f));
        }
        mesh.vertices = v;
        mesh.colors = colours;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    public static float Noise(float x, float z)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(xi, zi), b = Hash(xi + 1, zi), c = Hash(xi, zi + 1), d = Hash(xi + 1, zi + 1);
        return MathEx.Lerp(MathEx.Lerp(a, b, fx), MathEx.Lerp(c, d, fx), fz);
    }

    static float Hash(int x, int z)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }
}
