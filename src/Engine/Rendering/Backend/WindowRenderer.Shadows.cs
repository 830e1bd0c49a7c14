/*
 * Draws the scene's depth as seen from the sun and passes the map, its matrix and its sampling
 * settings to the lit pass through FrameLighting. ShadowPass makes the target on demand, fits a
 * square box around the view and reuses DrawBatches and DrawOpaque, so it relies on InitShadows
 * and on this frame's Collect; transparent items cast nothing. A driver failure sets
 * _shadowsBroken, and later frames then go without shadows.
 */
using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace RoadCrew.Engine.Backend;

internal sealed partial class WindowRenderer
{
    /// <summary>
    /// Null until InitShadows runs; ShadowPass and DisposeShadows both need it.
    /// </summary>
    DepthProgram _depth = null!;
    DepthProgram _depthInstanced = null!;
    /// <summary>
    /// Zero means no target is held; _shadowTex and _shadowSize count only while it is not zero.
    /// </summary>
    uint _shadowFbo;
    RlTexture _shadowTex;
    int _shadowSize;
    bool _shadowsBroken;
    LitFeatures _shadowCompare;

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
    static unsafe bool UseSamplerCompare(uint depth)
    {
        // Without the GL function the feature flag stays None and the comparing is left to the
        // shader.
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
    /// in front of the camera; false when this frame has no shadows.
    /// </summary>
    bool ShadowPass(Camera camera, ref FrameLighting light)
    {
        var sun = _module.Sun();
        if (_shadowsBroken || !QualitySettings.shadows || sun is null || sun.shadows == LightShadows.None || sun.intensity <= 0.01f)
            return false;
        int size = QualitySettings.shadowMapSize;
        if (!EnsureShadowTarget(size)) return false;

        // Half the side of the covered square, in world units.
        float radius = size >= 2048 ? 70f : 45f;
        var dir = light.SunDirection;
        var camPos = camera.transform.position;
        var fwd = camera.transform.forward;
        // Moves the square ahead of the camera, by 42 units at radius 70 when looking level. The
        // flattened direction is not normalised, so looking straight down centres it on the
        // camera.
        var focus = camPos + new Vector3(fwd.X, 0, fwd.Z) * (radius * 0.6f);
        // A look-at matrix breaks down when up is parallel to the view direction, as Y would be
        // under an overhead sun.
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // Looks from the origin, not the camera, so the texel grid used below stays fixed in the
        // world while the sun does.
        var lightView = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, dir, up);
        // Snap the centre to whole shadow texels so edges do not crawl as the camera moves.
        var c = Vector3.Transform(focus, lightView);
        // Radius 70 at size 2048 gives about 0.068 units; a c.X of 10 then snaps down to about
        // 9.98.
        float texel = 2f * radius / size;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        float depthRange = 400f;
        // Puts the focus at depth 200, the middle of the range.
        var centre = Matrix4x4.CreateTranslation(-c.X, -c.Y, -c.Z + depthRange * 0.5f);
        var view = lightView * centre;
        // Maps ±radius to ±1 across and depth 0 to 400 to OpenGL's −1 to 1, so the focus lands at
        // 0.
        var proj = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 2f / depthRange, 0,
            0, 0, -1f, 1);
        var vp = view * proj;

        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling(); // thin and open shapes still shade what is under them

        // Culls by the sun's box, so objects outside the camera's view still cast into it.
        var frustum = Frustum.FromViewProjection(vp);
        DrawBatches(frustum, depthOnly: true);
        DrawOpaque(frustum, depthOnly: true);

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);

        light.LightViewProjection = vp;
        light.ShadowMap = _shadowTex;
        // Y is the strength held to 0 to 1, Z one texel as a fraction of the map's width.
        light.ShadowParams = new Vector4(1f, Math.Clamp(sun.shadowStrength, 0f, 1f), 1f / size, 0.0001f);
        // In world units, so it grows with coarser texels: about 0.10 at size 2048, 0.13 at 1024.
        light.ShadowOffset = texel * 1.5f;
        light.ShadowCompare = _shadowCompare;
        return true;
    }

    void DisposeShadows()
    {
        ReleaseShadowTarget();
        _depth.Dispose();
        _depthInstanced.Dispose();
    }
}
