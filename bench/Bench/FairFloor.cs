/*
 * Replays one recorded frame per call to Frame, always in the same order: sun depth pass, opaque
 * draws, sky, see-through draws, then a last pass when the scene was not drawn straight to the
 * window. The Ensure methods create the shadow map, the scene target and the smoothing shader on
 * first need and keep them for later calls, so a first call, or one after a size change, costs
 * more than the rest. Passes share the library's global state (matrices, blending, depth,
 * culling), which Frame switches and puts back itself. Everything here, Dispose included, needs
 * the window's graphics context to be open.
 */
using System.Numerics;
using Raylib_cs;
using RoadCrew.Engine;
using RoadCrew.Engine.Backend;

namespace RoadCrew.Bench;

/// <summary>
/// The fair floor under a game frame: a bare loop over the drawing library that draws what one game
/// frame drew (<see cref="FrameRecording"/>) with the same shader features and nothing of the
/// engine's: every shadow caster into the sun's depth map (no kept map), every lit draw with the same
/// program form and surface, the sky, then the same last pass (scaling up, or edge smoothing at the
/// window's size) and the swap. No UI, no particles, no scripts or physics: what a game frame costs
/// above it is the engine's and the game's own.
/// </summary>
sealed unsafe class FairFloor : IDisposable
{
    readonly GpuCache _cache = new();
    readonly LitPrograms _lit = new();
    readonly SkyRenderer _sky = new();
    readonly DepthProgram _depth = new(instanced: false), _depthInstanced = new(instanced: true);
    /// <summary>
    /// Zero means there is no shadow map; the texture and size below count only while this is
    /// non-zero.
    /// </summary>
    uint _shadowFbo;
    Raylib_cs.Texture2D _shadowTex;
    int _shadowSize;
    RenderTexture2D _target;
    Raylib_cs.Shader _fxaa;
    /// <summary>
    /// The kind of smoothing shader last loaded: -1 none yet, 0 plain, 1 exact.
    /// </summary>
    int _fxaaExact = -1;

    public void Frame(FrameRecording r)
    {
        Raylib.BeginDrawing();
        var light = r.Light;
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        if (r.Shadows && EnsureShadowMap(r.ShadowSize))
        {
            // Batched shapes are drawn with the state in force when the batch is flushed, so it is
            // flushed before matrices or targets change.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(r.ShadowProjection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(r.ShadowView));
            Rlgl.EnableDepthTest();
            // With culling off, faces turned away from the sun write depth too.
            Rlgl.DisableBackfaceCulling();
            Rlgl.Viewport(0, 0, _shadowSize, _shadowSize);
            Rlgl.EnableFramebuffer(_shadowFbo);
            Rlgl.ClearScreenBuffers();
            foreach (var d in r.Draws)
                if (d.CastsShadow && !d.SeeThrough) DrawDepth(d);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, r.WindowWidth, r.WindowHeight);
            // Must be set before BeginFrame receives the light below.
            light.ShadowMap = _shadowTex;
        }
        // Smoothing needs equal sizes. A 960x540 scene in a 1280x720 window gives smooth false and
        // post true: scaling only. Equal sizes with AntiAliasing 0 give neither, and the scene
        // goes straight to the window.
        bool smooth = r.AntiAliasing > 0 && r.SceneWidth == r.WindowWidth && r.SceneHeight == r.WindowHeight;
        bool post = smooth || r.SceneWidth != r.WindowWidth || r.SceneHeight != r.WindowHeight;
        if (post)
        {
            EnsureTarget(r.SceneWidth, r.SceneHeight);
            Raylib.BeginTextureMode(_target);
        }
        Raylib.ClearBackground(r.Clear);
        Rlgl.DrawRenderBatchActive();
        // Set after BeginTextureMode, which installs 2D matrices of its own.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(r.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(r.View));
        Rlgl.EnableDepthTest();
        _lit.BeginFrame(light);
        Rlgl.DisableColorBlend();
        foreach (var d in r.Draws)
            if (!d.SeeThrough) DrawLit(d);
        if (r.Sky) _sky.Draw(r.SkyMaterial, r.CameraPosition, 10f, light, _cache.Get(RoadCrew.Engine.Texture2D.Procedural(TexturePattern.CloudNoise)), r.Fog ? 0.65f : 0f);
        Rlgl.EnableColorBlend();
        // See-through draws are still tested against opaque depth but write none, so they don't
        // hide one another; they blend in recorded order.
        Rlgl.DisableDepthMask();
        foreach (var d in r.Draws)
            if (d.SeeThrough) DrawLit(d);
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        if (post)
        {
            Raylib.EndTextureMode();
            if (smooth && EnsureFxaa(r.AntiAliasing >= 4)) Raylib.BeginShaderMode(_fxaa);
            Rlgl.DisableColorBlend();
            // The negative source height flips the picture, because render textures are stored
            // bottom row first.
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height),
                new Rectangle(0, 0, r.WindowWidth, r.WindowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
            if (smooth) Raylib.EndShaderMode();
            // The quad is only queued until this flush, which has to come before blending is
            // turned on again.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndDrawing();
    }

    void DrawDepth(in FrameRecording.Draw d)
    {
        if (d.Form == LitVertex.Instanced)
        {
            // One call draws all poses: 50 poses make one draw here, but 50 in the loop below.
            fixed (Matrix4x4* m = d.Poses) Raylib.DrawMeshInstanced(d.Mesh, _depthInstanced.Material, m, d.Poses.Length);
            WindowRenderer.ReleaseInstanceAttributes(d.Mesh, _depthInstanced.Shader);
            return;
        }
        foreach (var pose in d.Poses) Raylib.DrawMesh(d.Mesh, _depth.Material, pose);
    }

    void DrawLit(in FrameRecording.Draw d)
    {
        var program = _lit.For(d.Form, d.Surface, _cache);
        if (d.Form == LitVertex.Instanced)
        {
            fixed (Matrix4x4* m = d.Poses) Raylib.DrawMeshInstanced(d.Mesh, program.Material, m, d.Poses.Length);
            WindowRenderer.ReleaseInstanceAttributes(d.Mesh, program.Shader);
            return;
        }
        foreach (var pose in d.Poses) Raylib.DrawMesh(d.Mesh, program.Material, pose);
    }

    /// <summary>
    /// Returns false if the framebuffer is incomplete; Frame then skips the depth pass, and the
    /// next call tries again because the handle is back to zero.
    /// </summary>
    bool EnsureShadowMap(int size)
    {
        if (_shadowFbo != 0 && _shadowSize == size) return true;
        ReleaseShadowMap();
        _shadowFbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_shadowFbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFbo))
        {
            Rlgl.UnloadTexture(depth);
            Rlgl.UnloadFramebuffer(_shadowFbo);
            _shadowFbo = 0;
            return false;
        }
        _shadowTex = new Raylib_cs.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        _shadowSize = size;
        WindowRenderer.UseSamplerCompare(depth);
        return true;
    }

    void ReleaseShadowMap()
    {
        if (_shadowFbo == 0) return;
        Rlgl.UnloadTexture(_shadowTex.Id);
        Rlgl.UnloadFramebuffer(_shadowFbo);
        _shadowFbo = 0;
    }

    void EnsureTarget(int w, int h)
    {
        if (_target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Reloads only when the kind changes. A load that gave Id 0 is remembered as well: later calls
    /// for that kind return false without retrying, and the last pass copies the picture
    /// unsmoothed.
    /// </summary>
    bool EnsureFxaa(bool exact)
    {
        int kind = exact ? 1 : 0;
        if (_fxaaExact == kind) return _fxaa.Id != 0;
        if (_fxaa.Id != 0) Raylib.UnloadShader(_fxaa);
        _fxaa = ShaderLoader.Load((string?)null, ShaderSources.FxaaFragment(exact));
        _fxaaExact = kind;
        return _fxaa.Id != 0;
    }

    public void Dispose()
    {
        ReleaseShadowMap();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_fxaa.Id != 0) Raylib.UnloadShader(_fxaa);
        _depth.Dispose();
        _depthInstanced.Dispose();
        _sky.Dispose();
        _lit.Dispose();
        _cache.Dispose();
    }
}
