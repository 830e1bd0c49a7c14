using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace RoadCrew.Engine.Backend;

internal sealed partial class WindowRenderer
{
    DepthProgram _depth = null!;
    DepthProgram _depthInstanced = null!;
    uint _shadowFbo;
    RlTexture _shadowTex;
    int _shadowSize;
    bool _shadowsBroken;
    LitFeatures _shadowCompare;
    Matrix4x4 _shadowView, _shadowProjection;

    void InitShadows()
    {
        _depth = new DepthProgram(instanced: false);
        _depthInstanced = new DepthProgram(instanced: true);
        // DrawRun picks between the two by instance count, so one failing turns shadows off
        // altogether.
        _shadowsBroken = !_depth.Valid || !_depthInstanced.Valid;
    }

    bool EnsureShadowTarget(int size)
    {
        if (_shadowFbo != 0 && _shadowSize == size) return true;
        ReleaseShadowTarget();
        _shadowFbo = Rlgl.LoadFramebuffer();
        // The false asks for a texture instead of a renderbuffer, so that the lit shader can
        // sample it.
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_shadowFbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFbo))
        {
            Log.Warning("Sun shadows are not available on this graphics driver; drawing without them.");
            Rlgl.UnloadTexture(depth);
            Rlgl.UnloadFramebuffer(_shadowFbo);
            // Keeps ReleaseShadowTarget from unloading the same objects again.
            _shadowFbo = 0;
            _shadowsBroken = true;
            return false;
        }
        _shadowTex = new RlTexture { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        _shadowSize = size;
        _shadowCompare = UseSamplerCompare(depth) ? LitFeatures.HardwareShadowCompare : LitFeatures.None;
        return true;
    }

    /// <summary>
    /// Lets the sampler compare and filter the shadow map (2×2 filtered in one look-up, where the
    /// shader would otherwise take four).
    /// </summary>
    internal static unsafe bool UseSamplerCompare(uint depth)
    {
        if (GlNative.TexParameteri == null) return false;
        Rlgl.EnableTexture(depth);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureMinFilter, GlNative.Linear);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureMagFilter, GlNative.Linear);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareMode, GlNative.CompareRefToTexture);
        Rlgl.DisableTexture();
        return true;
    }

    void ReleaseShadowTarget()
    {
        if (_shadowFbo == 0) return;
        Rlgl.UnloadTexture(_shadowTex.Id);
        Rlgl.UnloadFramebuffer(_shadowFbo);
        _shadowFbo = 0;
    }

    /// <summary>
    /// Draws what casts shadows into the sun's depth map, over a square around the part of the scene
    /// in front of the camera; false when this frame has no shadows. What rests (merged batches and
    /// single objects that have not changed for a while) is drawn into a kept map only when it or the
    /// square changed; each frame starts from a copy of that and adds what moves. The square moves in
    /// steps of a quarter of its reach (and is half a step larger), so the kept map lasts while the
    /// camera moves about.
    /// </summary>
    bool ShadowPass(Camera camera, ref FrameLighting light)
    {
        var sun = _module.Sun();
        if (_shadowsBroken || !QualitySettings.shadows || sun is null || sun.shadows == LightShadows.None || sun.intensity <= 0.01f)
            return false;
        int size = QualitySettings.shadowMapSize;
        if (!EnsureShadowTarget(size)) return false;

        float reach = size >= 2048 ? 70f : 45f;
        float radius = reach * 1.125f;
        float texel = 2f * radius / size;
        float step = MathF.Round(reach * 0.25f / texel) * texel;   // whole texels: edges do not crawl as it moves
        var dir = light.SunDirection;
        var camPos = camera.transform.position;
        var fwd = camera.transform.forward;
        var focus = camPos + new Vector3(fwd.X, 0, fwd.Z) * (reach * 0.6f);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, dir, up);
        var c = Vector3.Transform(focus, lightView);
        c.X = MathF.Round(c.X / step) * step;
        c.Y = MathF.Round(c.Y / step) * step;
        c.Z = MathF.Round(c.Z / step) * step;
        float depthRange = 400f;
        var centre = Matrix4x4.CreateTranslation(-c.X, -c.Y, -c.Z + depthRange * 0.5f);
        var view = lightView * centre;
        var proj = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 2f / depthRange, 0,
            0, 0, -1f, 1);
        var vp = view * proj;
        var frustum = Frustum.FromViewProjection(vp);
        _shadowView = view;
        _shadowProjection = proj;

        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling(); // thin and open shapes still shade what is under them
        Rlgl.Viewport(0, 0, size, size);

        bool kept = KeepsResting(size);
        if (kept)
        {
            RefreshRestingMap(vp, frustum);
            CopyRestingMap(size);
        }
        else
        {
            Rlgl.EnableFramebuffer(_shadowFbo);
            Rlgl.ClearScreenBuffers();
            DrawBatches(frustum, depthOnly: true);
        }
        DrawOpaque(frustum, depthOnly: true, kept ? ShadowCasters.Moving : ShadowCasters.All);
        if (kept) DrawBatches(frustum, depthOnly: true, builtAfter: _restBatches);
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);

        light.LightViewProjection = vp;
        light.ShadowMap = _shadowTex;
        light.ShadowParams = new Vector4(1f, Math.Clamp(sun.shadowStrength, 0f, 1f), 1f / size, 0.0001f);
        light.ShadowOffset = texel * 1.5f;
        light.ShadowCompare = _shadowCompare;
        return true;
    }

    // The kept map of resting casters, and what it was drawn from.
    uint _restFbo, _restDepth;
    int _restSize;
    Matrix4x4 _restViewProjection;
    long _restBatches = -1;
    int _restSingles;
    bool _restBroken;
    readonly bool _keepRestingShadows;   // the setting "shadow-cache" "off": every caster every frame

    int _restRedraws;

    /// <summary>A single object counts as resting after this many frames without a change.</summary>
    const int RestingShadowFrames = 120;

    unsafe bool KeepsResting(int size)
    {
        if (!_keepRestingShadows || _restBroken || GlNative.BlitFramebuffer == null) return false;
        if (_restFbo != 0 && _restSize == size) return true;
        ReleaseRestingMap();
        _restFbo = Rlgl.LoadFramebuffer();
        _restDepth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_restFbo, _restDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_restFbo))
        {
            ReleaseRestingMap();
            _restBroken = true;   // draw every caster every frame, as without a kept map
            return false;
        }
        _restSize = size;
        _restBatches = -1;
        _restLosses = -1;   // a new map holds nothing: drawn at once
        return true;
    }

    /// <summary>Frames what only came to rest is drawn over the copy of the kept map before it is drawn into it.</summary>
    const int FoldRestingFrames = 60;

    long _restLosses = -1, _restFrame = -1;

    /// <summary>
    /// Draws the kept map again at once when the square moved or something in it moved on (its shadow
    /// would stay behind). What only came to rest since is drawn over the copy each frame and folded
    /// into the map at most once a second: level 4's stones landing one by one redrew it up to eight
    /// times a second, about 2.4 ms each.
    /// </summary>
    void RefreshRestingMap(in Matrix4x4 vp, in Frustum frustum)
    {
        bool stale = vp != _restViewProjection || _batcher.ShadowLosses != _restLosses || KeptSinglesKey() != _restSingles;
        bool joined = _batcher.ShadowGeneration != _restBatches || RestedSinceKept();
        if (!stale && (!joined || _frame - _restFrame < FoldRestingFrames)) return;
        Rlgl.EnableFramebuffer(_restFbo);
        Rlgl.ClearScreenBuffers();
        DrawBatches(frustum, depthOnly: true);
        DrawOpaque(frustum, depthOnly: true, ShadowCasters.Resting);
        Rlgl.DrawRenderBatchActive();
        _restViewProjection = vp;
        _restBatches = _batcher.ShadowGeneration;
        _restLosses = _batcher.ShadowLosses;
        _restFrame = _frame;
        _restSingles = KeptSinglesKey();
        _restRedraws++;
    }

    /// <summary>
    /// Which single objects that cast shadows rest since the kept map was drawn (or longer): one of
    /// them that moved, or went, changes it.
    /// </summary>
    int KeptSinglesKey()
    {
        var hash = new HashCode();
        var items = Items(_opaque);
        for (int i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            if (!it.Resting || !it.CastShadows || it.RestedAt > _restFrame) continue;
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(it.Renderer));
            hash.Add(it.Part);
            hash.Add(it.Piece);
        }
        return hash.ToHashCode();
    }

    /// <summary>Whether a single shadow caster came to rest after the kept map was drawn.</summary>
    bool RestedSinceKept()
    {
        var items = Items(_opaque);
        for (int i = 0; i < items.Length; i++)
            if (items[i].Resting && items[i].CastShadows && items[i].RestedAt > _restFrame) return true;
        return false;
    }

    unsafe void CopyRestingMap(int size)
    {
        GlNative.Blit(_restFbo, _shadowFbo, size, size, GlNative.DepthBufferBit);
        Rlgl.EnableFramebuffer(_shadowFbo);
    }

    void ReleaseRestingMap()
    {
        if (_restFbo == 0) return;
        Rlgl.UnloadTexture(_restDepth);
        Rlgl.UnloadFramebuffer(_restFbo);
        _restFbo = 0;
        _restDepth = 0;
    }

    void DisposeShadows()
    {
        ReleaseRestingMap();
        ReleaseShadowTarget();
        _depth.Dispose();
        _depthInstanced.Dispose();
    }
}

/// <summary>Which shadow casters a depth pass draws.</summary>
internal enum ShadowCasters
{
    All,
    Resting,
    Moving,
}
