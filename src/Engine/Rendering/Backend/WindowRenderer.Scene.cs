/*
 * Draws one frame of the 3D scene and keeps its statistics. DrawScene first has Collect offer the
 * drawable renderers to the batcher; those it does not take become items in the opaque and
 * see-through lists. After the batches are rebuilt and the light is worked out, it either stops,
 * because the kept picture still holds, or draws shadows, batches, opaque singles, sky,
 * see-through items and particles in that order. The passes share the two lists, the run and
 * instance scratch arrays and the camera position, so Collect has to come before them in the
 * frame.
 */
using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine.Backend;

internal sealed partial class WindowRenderer
{
    static Vector3 V3(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Set by DrawScene before the passes run; DrawBatches reads it to order the batches by
    /// distance.
    /// </summary>
    Vector3 _cameraPosition;

    /// <summary>Where the next drawn 3D frame's draws are written (benchmarks); cleared once written.</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>
    /// The recording being filled by the frame under way, null in ordinary frames so that the draw
    /// passes skip it. It is taken from Recording only once the frame is sure to be drawn: a frame
    /// that the kept picture stands for leaves the request waiting for the next.
    /// </summary>
    FrameRecording? _recording;

    /// <summary>
    /// Hands what was sent so far to the driver. A software renderer fills pixels on its own threads
    /// only once a frame's work is handed over; handed over part by part, its threads fill the batches'
    /// pixels while the main thread works out the single objects' vertices (level 4's work 9.8 -> 9.2 ms).
    /// </summary>
    static unsafe void HandOver()
    {
        // The drawing library queues vertices of its own, so they must reach the driver before the
        // flush can hand them on. Where the driver gave no flush function, only this first step
        // happens.
        Rlgl.DrawRenderBatchActive();
        if (GlNative.Flush != null) GlNative.Flush();
    }

    /// <summary>Draws the 3D; true when it was not drawn because the kept picture of it stands for it (see <see cref="ComposeOverlays"/>).</summary>
    bool DrawScene(Camera camera)
    {
        var camPos = camera.transform.position;
        var view = camera.worldToCameraMatrix;
        float far = camera.EffectiveFar;
        // The aspect comes from the window and not from the scaled size, because EndPost stretches
        // the smaller picture over the whole window. A height of 0 counts as 1, which keeps the
        // division finite.
        var proj = Camera.Perspective(camera.fieldOfView, (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetRenderHeight()), camera.nearClipPlane, far);
        var viewProj = view * proj;
        var frustum = Frustum.FromViewProjection(viewProj);

        _cameraPosition = camPos;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        // Must run before BeginPost, which reads the size chosen here to decide whether the scene
        // needs an off-screen picture.
        _scale.Update(width, height, _clock.Elapsed.TotalSeconds, LastWorkMs);
        _stats.SceneWidth = _scale.Width;
        _stats.SceneHeight = _scale.Height;
        using (AllocationProbe.Measure(typeof(WindowRenderer), "collect")) Collect(camPos);
        // Has to follow Collect in the same frame: a renderer that has just joined a batch is
        // already missing from the single lists, so without the rebuild nothing would draw it.
        using (AllocationProbe.Measure(typeof(WindowRenderer), "batch rebuilds")) _batcher.RebuildDirty();
        if (_sceneStart)
        {
            // The scene's first batches are formed: room for those that form later.
            _sceneStart = false;
            _batcher.TopUpSpares();
        }
        _stats.BatchRebuilds = _batcher.Rebuilds;
        _stats.CollectMs = _sections.Lap(FramePass.Collect);

        var light = Lighting(camera, camPos);
        bool same = KeepStill && SameInputs(camera, view, proj, light, width, height);
        if (!KeepStill) _lastInputsLength = -1;
        // A still scene is drawn twice before it is kept. The first frame with new inputs is
        // drawn; the second finds them unchanged, draws again and copies the window at its end;
        // from the third on, if the copy succeeded, this returns early.
        if (same && _sceneKept)
        {
            // Collect has set every isVisible to false and the draw passes that would set it again
            // are skipped, so it is worked out here from the frustum alone.
            MarkVisible(frustum);
            _stats.Kept = KeptPicture.Scene;
            return true;
        }
        // The kept pictures no longer count once a new one is begun; only a successful copy at the
        // end of this frame makes the scene's valid again.
        _sceneKept = _frameKept = false;
        _recording = Recording;
        bool shadows;
        using (AllocationProbe.Measure(typeof(WindowRenderer), "shadows")) shadows = !Skips(FrameParts.Shadows) && ShadowPass(camera, ref light);
        _stats.ShadowMs = _sections.Lap(FramePass.Shadows);

        bool sky = camera.clearFlags == CameraClearFlags.Skybox && !Skips(FrameParts.Sky) && RenderSettings.skybox is { } dome && dome.shader.Kind == ShaderKind.Sky;
        // A solid-colour camera, or a scene without a skybox, clears to the background colour.
        // When the dome is drawn, the clear gives the colour below it. A skybox that is not drawn
        // gives way to the fog colour, or to the background colour without fog: a skybox camera
        // whose sky part is skipped in a foggy scene clears to fog.
        var clear = camera.clearFlags == CameraClearFlags.SolidColor || RenderSettings.skybox is null
            ? camera.backgroundColor
            : sky ? SkyRenderer.BelowDome(RenderSettings.skybox) : RenderSettings.fog ? RenderSettings.fogColor : camera.backgroundColor;
        // Comes before the clear, so that the clear reaches whichever target the scene is drawn
        // to. When true, EndPost must close the off-screen picture.
        bool post = BeginPost(width, height);
        var clearColour = new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255);
        Raylib.ClearBackground(clearColour);
        if (_recording is { } rec)
        {
            rec.View = view; rec.Projection = proj; rec.CameraPosition = camPos; rec.Clear = clearColour;
            rec.Shadows = shadows; rec.Light = light; rec.ShadowView = _shadowView; rec.ShadowProjection = _shadowProjection; rec.ShadowSize = _shadowSize;
            rec.SceneWidth = _scale.Width; rec.SceneHeight = _scale.Height; rec.WindowWidth = width; rec.WindowHeight = height;
            rec.AntiAliasing = Skips(FrameParts.Smoothing) ? 0 : QualitySettings.antiAliasing;
            // The same test as the one before the sky is drawn below, not the stricter one that
            // chose the clear colour.
            rec.Sky = camera.clearFlags == CameraClearFlags.Skybox && !Skips(FrameParts.Sky);
            rec.SkyMaterial = RenderSettings.skybox;
            rec.Fog = RenderSettings.fog;
        }

        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        // Queued vertices are drawn with the matrices in force when they are sent, so what was
        // queued for the window goes out before the camera's matrices replace them.
        Rlgl.DrawRenderBatchActive();
        // System.Numerics keeps the translation in the fourth row, the drawing library in the
        // fourth column; hence the transpose here and for each object's matrix.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        // Without a shadow pass a white texture takes the map's place; it must be in the light
        // before BeginFrame gets it.
        if (!shadows) light.ShadowMap = _cache.White;
        _lit.BeginFrame(light);

        // Opaque surfaces replace what is behind them: blending would only read the picture back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        using (AllocationProbe.Measure(typeof(WindowRenderer), "batches")) if (!Skips(FrameParts.Batches)) DrawBatches(frustum, depthOnly: false);
        HandOver();
        _stats.BatchMs = _sections.Lap(FramePass.Batches);
        using (AllocationProbe.Measure(typeof(WindowRenderer), "singles")) if (!Skips(FrameParts.Singles)) DrawOpaque(frustum, depthOnly: false);
        HandOver();
        _stats.SingleMs = _sections.Lap(FramePass.Singles);
        if (camera.clearFlags == CameraClearFlags.Skybox && !Skips(FrameParts.Sky))
            _sky.Draw(RenderSettings.skybox, camPos, 10f, light, _cache.Get(Texture2D.Procedural(TexturePattern.CloudNoise)), RenderSettings.fog ? 0.65f : 0f);
        // Off since the opaque surfaces; the see-through items and particles that follow have to
        // mix with the picture behind them.
        Rlgl.EnableColorBlend();
        _stats.SkyMs = _sections.Lap(FramePass.Sky);
        using (AllocationProbe.Measure(typeof(WindowRenderer), "see-through")) if (!Skips(FrameParts.Transparent)) DrawTransparent(frustum);
        _stats.TransparentMs = _sections.Lap(FramePass.Transparent);
        using (AllocationProbe.Measure(typeof(WindowRenderer), "particles")) if (!Skips(FrameParts.Particles)) _stats.Particles = _particles.Draw(_module.ParticleSystems, camera, light);
        _stats.ParticleMs = _sections.Lap(FramePass.Particles);

        // Sends what is still queued while the depth test and the camera's matrices hold; after
        // the next lines it would be drawn with the window's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        using (AllocationProbe.Measure(typeof(WindowRenderer), "post")) if (post) EndPost(width, height);
        // Drawn from the last frame's inputs again: nothing moves, so later frames copy this one.
        if (same) _sceneKept = CopyWindow(ref _keptScene);
        _stats.PostMs = _sections.Lap(FramePass.Post);
        if (_recording is { } done)
        {
            done.Done = true;
            // One request records one frame; the next needs a new Recording.
            _recording = Recording = null;
        }
        return false;
    }

    /// <summary>Sorts every live renderer into a batch or this frame's single-draw lists.</summary>
    void Collect(Vector3 camPos)
    {
        _opaque.Clear();
        _transparent.Clear();
        var renderers = _module.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Unseen until a colour pass or MarkVisible finds it in the frustum; shadow passes do
            // not set it.
            r.isVisible = false;
            var state = r.DrawState as RendererState;
            // Stays on the renderer from frame to frame, because the batcher counts its still
            // frames and remembers its batch there.
            if (state is null) r.DrawState = state = new RendererState();
            var mesh = r.DrawnMesh;
            var m0 = r.MaterialAt(0);
            var gpu = mesh is null ? null : _cache.Get(mesh);
            // An empty first slot rules a renderer out only when it has no second one: with the
            // materials (none, brick), part 0 is passed over below and part 1 is still drawn.
            if (gpu is null || mesh is null || m0 is null && r.MaterialCount <= 1)
            {
                // Its batch, if it had one, is rebuilt without it. It did not move, so it need not
                // wait longer before it may join again.
                _batcher.Leave(state, counted: false);
                continue;
            }
            // A batch is drawn with one opaque material and merges only the first sub-mesh, so
            // anything with more parts, see-through, or with values of its own in a block must be
            // drawn singly.
            bool mergeable = r.MaterialCount == 1 && gpu.Parts.Length == 1 && m0 is not null
                && !m0.Surface.Transparent && m0.shader.Kind != ShaderKind.Sky && !r.HasBlocks;
            // Called each frame even for what cannot be merged, since Track also counts the still
            // frames that Resting is read from below. True means the batch draws it and no item is
            // made.
            if (m0 is not null && _batcher.Track(r, state, mesh, m0, mergeable)) continue;

            var world = r.transform.localToWorldMatrix;
            var bounds = mesh.bounds.Transformed(world);
            float dist = Vector3.DistanceSquared(bounds.center, camPos);
            // Parts and materials pair up by index and the shorter list decides: three parts with
            // two materials leave the third part undrawn.
            for (int p = 0; p < gpu.Parts.Length && p < r.MaterialCount; p++)
            {
                var mat = r.MaterialAt(p);
                if (mat is null || gpu.Parts[p].VertexCount == 0 || mat.shader.Kind == ShaderKind.Sky) continue;
                var item = new DrawItem
                {
                    Mesh = gpu, Part = p, Material = mat, MaterialKey = mat.DrawKey, World = world, Bounds = bounds,
                    Block = r.BlockFor(p), Renderer = r, Distance = dist, CastShadows = r.castShadows,
                    Resting = m0 is not null && state.StableFrames >= RestingShadowFrames,
                };
                // The frame in which it reached the resting limit: at frame 200, with 5 still
                // frames beyond the limit, that is 195. DrawOpaque compares it with _restFrame to
                // tell whether the kept shadow map already holds the object.
                if (item.Resting) item.RestedAt = _frame - (state.StableFrames - RestingShadowFrames);
                var list = mat.Surface.Transparent ? _transparent : _opaque;
                if (gpu.Pieces.Length == 0) list.Add(item);
                else
                    for (int k = 0; k < gpu.Pieces.Length; k++)
                    {
                        // Pieces count from 1, which leaves 0 for a mesh drawn whole. Each has its
                        // own bounds and distance, so a big mesh is culled and ordered piece by
                        // piece.
                        item.Piece = k + 1;
                        item.Bounds = gpu.PieceBounds[k].Transformed(world);
                        item.Distance = Vector3.DistanceSquared(item.Bounds.center, camPos);
                        list.Add(item);
                    }
            }
            _stats.DynamicRenderers++;
        }
        // Puts equal mesh parts and materials side by side; DrawOpaque joins only neighbours into
        // runs.
        Items(_opaque).Sort(DrawOrder.ByMeshAndMaterial);
        // Blending needs the farthest surface first, as each one mixes with what is already drawn.
        Items(_transparent).Sort(DrawOrder.BackToFront);
    }

    FrameLighting Lighting(Camera camera, Vector3 camPos)
    {
        var sun = _module.Sun();
        var f = new FrameLighting { ViewPosition = camPos };
        if (sun is not null)
        {
            f.SunDirection = Vector3.Normalize(sun.transform.forward);
            f.SunColor = V3(sun.color) * MathF.Max(0f, sun.intensity);
        }
        else
        {
            // With no sun the light is black; the direction only has to be a valid unit vector.
            f.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
            f.SunColor = Vector3.Zero;
        }
        float amb = MathF.Max(0f, RenderSettings.ambientIntensity);
        var sky = V3(RenderSettings.ambientSkyColor) * amb;
        if (RenderSettings.ambientMode == AmbientMode.Flat)
        {
            f.AmbientSky = f.AmbientEquator = f.AmbientGround = sky;
        }
        else
        {
            f.AmbientSky = sky;
            f.AmbientEquator = V3(RenderSettings.ambientEquatorColor) * amb;
            f.AmbientGround = V3(RenderSettings.ambientGroundColor) * amb;
        }
        f.FogColor = V3(RenderSettings.fogColor);
        if (RenderSettings.fog)
        {
            // The mode travels as a number in the first component: 1 linear, 2 exponential, 3 for
            // anything else. With fog off FogParams is not set at all.
            float mode = RenderSettings.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
            f.FogParams = new Vector4(mode, RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        }
        var skyMat = RenderSettings.skybox;
        // Halfway between horizon and tint, times exposure: a channel of 0.8 and 0.4 at exposure
        // 1.5 gives 0.6 * 1.5 = 0.9. Other skyboxes, or none, reflect the camera's background
        // colour.
        f.SkyReflection = skyMat is not null && skyMat.shader.Kind == ShaderKind.Sky
            ? Vector3.Lerp(V3(skyMat.GetColor("_HorizonColor")), V3(skyMat.GetColor("_SkyTint")), 0.5f) * skyMat.GetFloat("_Exposure")
            : V3(camera.backgroundColor);
        return f;
    }

    /// <param name="builtAfter">Depth only: just the batches built after this shadow generation.</param>
    void DrawBatches(in Frustum frustum, bool depthOnly, long builtAfter = -1)
    {
        var batches = _batcher.Batches;
        // This also renews each SortDistance, a squared distance, which the choice of far chunks
        // below compares with 90 * 90 = 8100.
        if (!depthOnly) _batcher.SortNearFirst(_cameraPosition); // hidden pixels fail the depth test before they are shaded
        // Merged vertices are already in world space.
        var identity = Matrix4x4.Identity;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            // With builtAfter at 7, a batch stamped 8 is drawn and one stamped 7 is not; the
            // default of -1 lets every shadow-casting batch through.
            if (depthOnly && (!batch.CastShadows || batch.ShadowStamp <= builtAfter)) continue;
            bool any = false;
            // Shadows keep the full shapes: the kept map is drawn once for every distance.
            var chunks = !depthOnly && batch.FarChunks.Count > 0 && batch.SortDistance > StaticBatcher.FarDistance * StaticBatcher.FarDistance
                ? batch.FarChunks : batch.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                var (mesh, bounds) = chunks[c];
                if (!frustum.Intersects(bounds)) continue;
                if (depthOnly) Raylib.DrawMesh(mesh, _depth.Material, identity);
                else
                {
                    Raylib.DrawMesh(mesh, _lit.For(LitVertex.World, batch.Material.Surface, _cache).Material, identity);
                    _recording?.Draws.Add(new(mesh, LitVertex.World, batch.Material.Surface, [identity], batch.CastShadows, SeeThrough: false));
                }
                any = true;
                _stats.DrawCalls++;
                _stats.Vertices += mesh.VertexCount;
            }
            if (depthOnly) continue;
            _stats.Batches++;
            _stats.BatchedRenderers += batch.Members.Count;
            // Chunks do not know which members they came from, so one chunk in view marks the
            // whole batch visible.
            if (any) foreach (var r in batch.Members) r.isVisible = true;
        }
    }

    /// <summary>A run of single draws that can go out as one (same mesh part and material), and how near its nearest member is.</summary>
    record struct SingleRun(int Start, int End, float Nearest);

    SingleRun[] _runs = new SingleRun[1024];   // as many as the opaque list holds before it grows
    static readonly Comparison<SingleRun> NearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    /// <summary>
    /// The single objects, in runs of the same mesh part and material (instanced where there are
    /// three or more). In colour the runs go nearest first, so what they hide fails the depth test
    /// before it is shaded.
    /// </summary>
    void DrawOpaque(in Frustum frustum, bool depthOnly, ShadowCasters casters = ShadowCasters.All)
    {
        var items = Items(_opaque);
        int runs = 0;
        for (int i = 0; i < items.Length;)
        {
            int end = i + 1;
            float nearest = items[i].Distance;
            // An item with a property block stays alone, since its values differ from its
            // material's. Three A, then a B with a block, then a plain B give the runs 0-3, 3-4
            // and 4-5, the end not included.
            if (items[i].Block is null)
                while (end < items.Length && items[end].Block is null && items[end].Mesh == items[i].Mesh && items[end].Part == items[i].Part
                       && items[end].Piece == items[i].Piece && items[end].MaterialKey == items[i].MaterialKey)
                    nearest = MathF.Min(nearest, items[end++].Distance);
            if (runs == _runs.Length) Array.Resize(ref _runs, runs * 2);
            _runs[runs++] = new SingleRun(i, end, nearest);
            i = end;
        }
        // Only the runs are reordered; the items stay put, so each Start and End still points at
        // its own members.
        if (!depthOnly) _runs.AsSpan(0, runs).Sort(NearestFirst);
        for (int r = 0; r < runs; r++)
        {
            var (start, end, _) = _runs[r];
            int visible = 0;
            for (int k = start; k < end; k++)
            {
                ref var it = ref items[k];
                // Moving: what is not in the kept map (it moves, or came to rest after the map was drawn).
                if (depthOnly && (!it.CastShadows || (casters == ShadowCasters.Resting && !it.Resting)
                                  || (casters == ShadowCasters.Moving && it.Resting && it.RestedAt <= _restFrame)))
                    continue;
                if (!frustum.Intersects(it.Bounds)) { if (!depthOnly) _stats.CulledRenderers++; continue; }
                if (!depthOnly) it.Renderer.isVisible = true;
                if (visible == _instances.Length) Array.Resize(ref _instances, _instances.Length * 2);
                // Visible matrices are packed at the front of the shared array, and the next run
                // overwrites them: DrawRun has to use them at once.
                _instances[visible++] = Matrix4x4.Transpose(it.World);
            }
            // The first item stands for the run even when it was culled itself, because mesh,
            // part, piece and material are the same throughout.
            if (visible > 0) DrawRun(ref items[start], visible, depthOnly);
        }
    }

    unsafe void DrawRun(ref DrawItem first, int count, bool depthOnly)
    {
        var mesh = first.Drawn;
        _stats.Vertices += mesh.VertexCount * count;
        // Items with a block come in runs of one, so they never get here, and the instanced path
        // can use the material's plain values.
        if (count >= 3)
        {
            if (depthOnly)
            {
                fixed (Matrix4x4* m = _instances) Raylib.DrawMeshInstanced(mesh, _depthInstanced.Material, m, count);
                ReleaseInstanceAttributes(mesh, _depthInstanced.Shader);
            }
            else
            {
                var program = _lit.For(LitVertex.Instanced, first.Material.Surface, _cache);
                fixed (Matrix4x4* m = _instances) Raylib.DrawMeshInstanced(mesh, program.Material, m, count);
                // Copied, because the next run reuses the instance array.
                _recording?.Draws.Add(new(mesh, LitVertex.Instanced, first.Material.Surface, _instances.AsSpan(0, count).ToArray(), first.CastShadows, SeeThrough: false));
                ReleaseInstanceAttributes(mesh, program.Shader);
                _stats.InstancedDraws++;
            }
            _stats.DrawCalls++;
            return;
        }
        for (int k = 0; k < count; k++)
        {
            if (depthOnly) Raylib.DrawMesh(mesh, _depth.Material, _instances[k]);
            else
            {
                var s = first.Material.Surface;
                // Applied before the program is looked up, as both the program and the recording
                // take their values from s.
                if (first.Block is not null) s.Apply(first.Block);
                var program = _lit.For(LitVertex.Object, s, _cache);
                Raylib.DrawMesh(mesh, program.Material, _instances[k]);
                _recording?.Draws.Add(new(mesh, LitVertex.Object, s, [_instances[k]], first.CastShadows, SeeThrough: false));
            }
            _stats.DrawCalls++;
        }
    }

    /// <summary>
    /// The drawing library leaves the per-instance matrix attributes switched on in the mesh's vertex
    /// array, pointing at the instance buffer it has just deleted; the next plain draw of that mesh
    /// (or instanced draw) then draws nothing on this GL driver. Switch them off again.
    /// </summary>
    internal static unsafe void ReleaseInstanceAttributes(Raylib_cs.Mesh mesh, Raylib_cs.Shader shader)
    {
        int loc = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        // A negative location means the shader has no such attribute; without a vertex array to
        // bind there is nothing to switch off.
        if (loc < 0 || !Rlgl.EnableVertexArray(mesh.VaoId)) return;
        // A 4x4 matrix attribute fills four locations in a row: from 12 on, these are 12 to 15.
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttributeDivisor((uint)loc + i, 0);
            Rlgl.DisableVertexAttribute((uint)loc + i);
        }
        Rlgl.DisableVertexArray();
    }

    void DrawTransparent(in Frustum frustum)
    {
        var items = Items(_transparent);
        if (items.Length == 0) return;
        // See-through surfaces are still hidden by nearer opaque ones but write no depth, so they
        // do not cut each other out. The early return above comes before this, so the mask is
        // never left off.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            if (!frustum.Intersects(it.Bounds)) continue;
            it.Renderer.isVisible = true;
            var s = it.Material.Surface;
            if (it.Block is not null) s.Apply(it.Block);
            var pose = Matrix4x4.Transpose(it.World);
            // One draw for each item, without runs, which keeps the back-to-front order.
            Raylib.DrawMesh(it.Drawn, _lit.For(LitVertex.Object, s, _cache).Material, pose);
            _recording?.Draws.Add(new(it.Drawn, LitVertex.Object, s, [pose], it.CastShadows, SeeThrough: true));
            _stats.DrawCalls++;
        }
        // Must be on again for later passes: with the mask off, neither draws nor clears change
        // the depth buffer.
        Rlgl.EnableDepthMask();
    }
}
