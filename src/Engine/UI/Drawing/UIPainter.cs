using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// Draws the UI (window only): every shape is a convex polygon in the element's local space, clipped
/// by the current fill clip sets, transformed to the screen (y flipped) and added as a triangle fan
/// with per-vertex colours (vertical gradients); text adds glyph quads from the same atlas. The
/// whole frame's UI goes out in one mesh draw at <see cref="End"/>.
/// </summary>
internal sealed partial class UIPainter : IDisposable
{
    const int MaxPoints = 512;
    readonly Vector2[] _a = new Vector2[MaxPoints];
    readonly Vector2[] _b = new Vector2[MaxPoints];
    readonly Vector2[] _shape = new Vector2[MaxPoints];
    readonly Vector2[] _inner = new Vector2[MaxPoints];
    readonly List<ClipSet> _clipSets = new(4);
    Matrix4x4 _m = Matrix4x4.Identity;
    float _screenH;

    /// <summary>n · p ≤ d, in the element's local space.</summary>
    internal readonly record struct HalfPlane(Vector2 N, float D);

    /// <summary>Half-planes a shape must lie in; a shape is drawn once per set (a radial fill uses up to four wedges).</summary>
    internal sealed class ClipSet
    {
        public readonly List<HalfPlane> Planes = new(2);
    }

    readonly ClipSet[] _setPool = [new(), new(), new(), new()];

    /// <summary>A vertical colour gradient: <see cref="Top"/> at <see cref="Y1"/>, <see cref="Bottom"/> at <see cref="Y0"/>.</summary>
    internal readonly record struct Paint(Color Top, Color Bottom, float Y0, float Y1)
    {
        public static Paint Solid(Color c) => new(c, c, 0f, 1f);
        public Color At(float y) => Y1 <= Y0 ? Top : Color.Lerp(Bottom, Top, (y - Y0) / (Y1 - Y0));
    }

    readonly UIMeshStream _stream = new();
    UIAtlas? _atlas;

    /// <summary>Vertices gathered this frame so far.</summary>
    public int VertexCount => _stream.VertexCount;

    /// <summary>Pixels this frame's UI covers (overlaps counted each time).</summary>
    public double CoveredPixels() => _stream.CoveredPixels();

    /// <summary>Vertices at the start of the last frame copied from the kept picture of an unchanged screen.</summary>
    public int KeptVertices => _stream.KeptVertices;

    /// <summary>Draw calls the last frame's UI took.</summary>
    public int DrawCount => _stream.DrawCount;

    public void Begin(float screenHeight)
    {
        _screenH = screenHeight;
        _atlas ??= new UIAtlas();
        _stream.Clear();
        NoClip();
    }

    /// <summary>Whether what was painted since <see cref="Begin"/> is exactly what was drawn last.</summary>
    public bool SameAsLast() => _stream.SameAsLast();

    /// <summary>What was painted starts with an opaque backdrop over the whole window.</summary>
    public bool PaintedOverWindow => _stream.Covered;

    /// <summary>Sends the frame's UI as one draw, over whatever was drawn before.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _stream.Draw(_atlas!.Texture, (double)Screen.width * Screen.height);
        Rlgl.EnableBackfaceCulling();
    }

    public void SetTransform(Matrix4x4 localToScreen) => _m = localToScreen;

    /// <summary>Lengths in local units times this are screen pixels (uniform scale assumed).</summary>
    public float PixelScale => new Vector2(_m.M11, _m.M12).Length();

    public void NoClip()
    {
        _clipSets.Clear();
        _setPool[0].Planes.Clear();
        _clipSets.Add(_setPool[0]);
    }

    /// <summary>Starts a new set of clip half-planes (call <see cref="Clip"/> to fill it).</summary>
    public void BeginClipSets() => _clipSets.Clear();

    public void AddClipSet(HalfPlane plane)
    {
        var set = NextSet();
        set.Planes.Add(plane);
    }

    public void AddClipSet(HalfPlane a, HalfPlane b)
    {
        var set = NextSet();
        set.Planes.Add(a);
        set.Planes.Add(b);
    }

    ClipSet NextSet()
    {
        var set = _setPool[_clipSets.Count];
        set.Planes.Clear();
        _clipSets.Add(set);
        return set;
    }

    /// <summary>Fills a convex polygon given in local space.</summary>
    public void Fill(ReadOnlySpan<Vector2> poly, in Paint paint)
    {
        if (poly.Length < 3) return;
        foreach (var set in _clipSets)
        {
            int n = poly.Length;
            poly.CopyTo(_a);
            var src = _a;
            var dst = _b;
            foreach (var plane in set.Planes)
            {
                n = ClipAgainst(src, n, dst, plane);
                (src, dst) = (dst, src);
                if (n < 3) break;
            }
            if (n >= 3) Emit(src, n, paint);
        }
    }

    static int ClipAgainst(Vector2[] src, int n, Vector2[] dst, HalfPlane h)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % n];
            float dp = Vector2.Dot(h.N, p) - h.D, dq = Vector2.Dot(h.N, q) - h.D;
            if (dp <= 0f && m < MaxPoints) dst[m++] = p;
            if ((dp < 0f) != (dq < 0f) && dp != dq && m < MaxPoints)
                dst[m++] = p + (q - p) * (dp / (dp - dq));
        }
        return m;
    }

    void Emit(Vector2[] p, int n, in Paint paint)
    {
        if (CoversWindow(p, n, paint)) _stream.ClearUnder();   // what was gathered so far can no longer be seen
        var white = _atlas!.WhiteUv;
        var c0 = paint.At(p[0].Y);
        var s0 = ToScreen(p[0]);
        var prev = ToScreen(p[1]);
        var prevColor = paint.At(p[1].Y);
        for (int i = 1; i < n - 1; i++)
        {
            var next = ToScreen(p[i + 1]);
            var nextColor = paint.At(p[i + 1].Y);
            _stream.AddTriangle(s0, white, c0, prev, white, prevColor, next, white, nextColor, textured: false);
            prev = next;
            prevColor = nextColor;
        }
    }

    /// <summary>An opaque, screen-aligned rectangle over the whole window (a screen's backdrop).</summary>
    bool CoversWindow(Vector2[] p, int n, in Paint paint)
    {
        if (n != 4 || paint.Top.A8 != 255 || paint.Bottom.A8 != 255) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var q = ToScreen(p[i]);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        if (min.X > 0f || min.Y > 0f || max.X < Screen.width || max.Y < Screen.height) return false;
        for (int i = 0; i < 4; i++)
        {
            var q = ToScreen(p[i]);
            if ((q.X != min.X && q.X != max.X) || (q.Y != min.Y && q.Y != max.Y)) return false;   // turned: not a rectangle on screen
        }
        return true;
    }

    public Vector2 ToScreen(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), _m);
        return new Vector2(w.X, _screenH - w.Y);
    }

    public void Dispose()
    {
        _stream.Dispose();
        _atlas?.Dispose();
        _atlas = null;
    }
}
