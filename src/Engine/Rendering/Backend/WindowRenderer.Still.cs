using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// A frame drawn from exactly the inputs of the last one shows the same picture: the 3D is then not
/// drawn again but copied from a kept picture of it, and when the overlays are unchanged as well the
/// whole frame is. A paused game under a panel, a still menu scene or a dialog costs a copy instead of
/// the scene (a software renderer spends most of a still frame sending the same vertices again).
/// The inputs are what the drawing reads, written out as bytes and compared: the window's and the
/// scene's size, the quality level, the camera, the lighting, every batch and single draw with its
/// mesh, material and texture versions, the particles and the sky's clock.
/// </summary>
internal sealed partial class WindowRenderer
{
    byte[] _inputs = new byte[32 * 1024], _lastInputs = new byte[32 * 1024];
    int _inputsLength, _lastInputsLength = -1;
    RenderTexture2D _keptScene, _keptFrame;
    bool _sceneKept, _frameKept, _clearedLast;
    (int, int) _clearedSize;

    public bool KeepStill { get; set; } = true;

    /// <summary>Whether this frame's 3D has exactly the last frame's inputs (written now for the next frame to compare).</summary>
    bool SameInputs(Camera camera, in Matrix4x4 view, in Matrix4x4 proj, in FrameLighting light, int width, int height)
    {
        (_inputs, _lastInputs) = (_lastInputs, _inputs);
        int lastLength = _lastInputsLength;
        _inputsLength = 0;
        Put(width); Put(height); Put(_scale.Width); Put(_scale.Height);
        Put((int)Skipped); Put(QualitySettings.GetQualityLevel());
        Put(view); Put(proj);
        Put((int)camera.clearFlags); Put(camera.backgroundColor);
        Put(light);
        if (_module.Sun() is { } sun) { Put((int)sun.shadows); Put(sun.shadowStrength); }
        if (camera.clearFlags == CameraClearFlags.Skybox)
        {
            PutMaterial(RenderSettings.skybox);
            Put(SkyRenderer.CloudTime);
        }

        Put(_batcher.Changes);
        var batches = _batcher.Batches;
        Put(batches.Count);
        for (int i = 0; i < batches.Count; i++)
        {
            PutMaterial(batches[i].Material);
            Put(batches[i].CastShadows);
        }
        PutItems(_opaque);
        PutItems(_transparent);
        var systems = _module.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.particleCount == 0) continue;
            Put(i); Put(ps.Version); Put(ps.particleCount);
        }
        _lastInputsLength = _inputsLength;
        return lastLength == _inputsLength && _inputs.AsSpan(0, _inputsLength).SequenceEqual(_lastInputs.AsSpan(0, lastLength));
    }

    void PutItems(List<DrawItem> list)
    {
        var items = Items(list);
        Put(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            Put(it.Mesh.Id); Put(it.Mesh.Version); Put(it.Part); Put(it.Piece);
            PutMaterial(it.Material);
            Put(it.World);
            Put(it.CastShadows);
            if (it.Block is { } b) { Put(RuntimeHelpers.GetHashCode(b)); Put(b.Version); }
            else Put(-1);
        }
    }

    void PutMaterial(Material? m)
    {
        if (m is null || m.IsDestroyed) { Put(-1); return; }
        Put(m.DrawKey); Put(m.Version);
        ref readonly var s = ref m.Surface;
        Put(s.MainTex?.Version ?? -1);
        Put(s.BlendTex?.Version ?? -1);
    }

    void Put<T>(in T value) where T : unmanaged
    {
        int n = Unsafe.SizeOf<T>();
        if (_inputsLength + n > _inputs.Length) Array.Resize(ref _inputs, _inputs.Length * 2);
        MemoryMarshal.Write(_inputs.AsSpan(_inputsLength), in value);
        _inputsLength += n;
    }

    /// <summary>The 3D is not drawn this frame: who it would have shown as drawn is marked as seen all the same.</summary>
    void MarkVisible(in Frustum frustum)
    {
        var batches = _batcher.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var chunks = batches[b].Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                if (!frustum.Intersects(chunks[c].bounds)) continue;
                foreach (var r in batches[b].Members) r.isVisible = true;
                break;
            }
        }
        foreach (var list in (ReadOnlySpan<List<DrawItem>>)[_opaque, _transparent])
            foreach (ref readonly var it in Items(list))
                if (frustum.Intersects(it.Bounds)) it.Renderer.isVisible = true;
    }

    static unsafe bool CanKeep => GlNative.BlitFramebuffer != null;

    /// <summary>Copies what the window shows so far into <paramref name="target"/>; false when it cannot.</summary>
    static unsafe bool CopyWindow(ref RenderTexture2D target)
    {
        if (!CanKeep) return false;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w < 1 || h < 1) return false;
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            if (target.Id == 0) return false;
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.Blit(0, target.Id, w, h, GlNative.ColorBufferBit);
        GlNative.BindFramebuffer(GlNative.DrawFramebuffer, 0);
        return true;
    }

    /// <summary>Puts a kept picture (made at the window's present size) on the window.</summary>
    static unsafe void ShowKept(in RenderTexture2D kept)
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.Blit(kept.Id, 0, kept.Texture.Width, kept.Texture.Height, GlNative.ColorBufferBit);
        GlNative.BindFramebuffer(GlNative.ReadFramebuffer, 0);
    }

    /// <summary>
    /// The overlays (<paramref name="same"/>: exactly the last frame's), over the 3D or its kept
    /// picture (<paramref name="sceneKept"/>; with no 3D, <paramref name="cleared"/>: the clear not made
    /// yet, or nothing at all under an overlay that <paramref name="covers"/> the window): when what is
    /// under them is kept and they are the same, the kept picture of the whole frame stands for all of it.
    /// </summary>
    void ComposeOverlays(bool sceneKept, bool cleared, bool covers, bool same)
    {
        if (sceneKept && same && _frameKept)
        {
            ShowKept(_keptFrame);
            _stats.Kept = KeptPicture.Frame;
            return;
        }
        if (sceneKept && cleared) { if (!covers) Clear(); }
        else if (sceneKept) ShowKept(_keptScene);
        if (!Skips(FrameParts.Overlay)) DrawOverlays();
        _frameKept = sceneKept && same && CopyWindow(ref _keptFrame);
    }

    /// <summary>Lays out every module's overlay; true when all are the last frame's (false when they are left out).</summary>
    bool PrepareOverlays(out bool covered)
    {
        covered = false;
        var world = World.Current;
        if (Skips(FrameParts.Overlay)) return false;
        if (world is null) return true;
        bool same = true;
        var modules = world.Modules;
        for (int i = 0; i < modules.Count; i++)
        {
            var m = modules[i];
            using var probe = AllocationProbe.Measure(m, "PrepareOverlay");
            try
            {
                same &= m.PrepareOverlay();
                covered |= m.OverlayCoversWindow;
            }
            catch (Exception e)
            {
                same = false;
                OverlayFailed(m, e);
            }
        }
        return same;
    }

    /// <summary>
    /// Makes the kept pictures and copies the first frame both ways (the same picture goes back): a
    /// software driver makes the machine code for each copy at its first use, which took the boot
    /// scene's second frame from 17 to 28 ms.
    /// </summary>
    void WarmKeptPictures()
    {
        if (!CopyWindow(ref _keptScene) || !CopyWindow(ref _keptFrame)) return;
        ShowKept(_keptFrame);
        _frameKept = false;
    }

    void DisposeKept()
    {
        if (_keptScene.Id != 0) Raylib.UnloadRenderTexture(_keptScene);
        if (_keptFrame.Id != 0) Raylib.UnloadRenderTexture(_keptFrame);
        _keptScene = _keptFrame = default;
    }
}

/// <summary>What stood for a frame's drawing: nothing (all drawn), the kept 3D under fresh overlays, or the whole kept frame.</summary>
internal enum KeptPicture
{
    None,
    Scene,
    Frame,
}
