namespace RoadCrew.Engine.Backend;

/// <summary>What the last drawn frame cost.</summary>
internal struct RenderStats
{
    /// <summary>What the frame's picture holds (for a kept picture: what the frame it was kept from drew).</summary>
    public int DrawCalls;
    public int Batches;
    public int BatchedRenderers;
    public int DynamicRenderers;
    public int InstancedDraws;
    public int Particles;
    public int CulledRenderers;
    public int BatchRebuilds;

    /// <summary>How often, since the window opened, the kept shadow map of resting casters was drawn again.</summary>
    public int RestingShadowRedraws;

    /// <summary>Vertices sent to be drawn in the scene (a software renderer transforms them on the main thread).</summary>
    public int Vertices;
    public long Frames;

    /// <summary>Milliseconds spent in the scene and in the modules' overlays (CPU side, including the driver's work).</summary>
    public double SceneMs, OverlayMs;

    /// <summary>Milliseconds the frame took to be shown (the software renderer finishes its pixels here).</summary>
    public double PresentMs;

    /// <summary>
    /// The scene's parts, in milliseconds: sorting renderers into batches, the sun's shadow map, merged
    /// batches, single and instanced draws, sky, see-through objects, particles, and the smoothing and
    /// scaling pass. Only honest with synchronised timing (see <see cref="FrameSections"/>).
    /// </summary>
    public double CollectMs, ShadowMs, BatchMs, SingleMs, SkyMs, TransparentMs, ParticleMs, PostMs;

    /// <summary>What a kept picture stood for in this frame (nothing, the 3D, or the whole frame).</summary>
    public KeptPicture Kept;

    /// <summary>Whether the parts were timed with the driver finishing each one.</summary>
    public bool Synced;

    /// <summary>The 3D scene's resolution (it can be drawn smaller than the window and scaled up).</summary>
    public int SceneWidth, SceneHeight;

    /// <summary>The share of the window's width and height the 3D was drawn at.</summary>
    public float SceneScale;

    /// <summary>Milliseconds from the frame's start to its picture shown (the wait for the frame cap left out).</summary>
    public double WorkMs;

    /// <summary>Pixels each part of the frame shaded, when counted (see <see cref="FrameSections.CountFragments"/>).</summary>
    public PassCounts Fragments;

    /// <summary>A kept picture stands for this frame: it shows what the last drawn frame drew.</summary>
    public void ShowCountsOf(in RenderStats drawn)
    {
        DrawCalls = drawn.DrawCalls; Batches = drawn.Batches; BatchedRenderers = drawn.BatchedRenderers;
        DynamicRenderers = drawn.DynamicRenderers; InstancedDraws = drawn.InstancedDraws; Particles = drawn.Particles;
        CulledRenderers = drawn.CulledRenderers; Vertices = drawn.Vertices;
    }

    /// <summary>Adds another frame's times to these (for averages).</summary>
    public void AddTimes(in RenderStats s)
    {
        SceneMs += s.SceneMs; OverlayMs += s.OverlayMs; PresentMs += s.PresentMs;
        CollectMs += s.CollectMs; ShadowMs += s.ShadowMs; BatchMs += s.BatchMs; SingleMs += s.SingleMs;
        SkyMs += s.SkyMs; TransparentMs += s.TransparentMs; ParticleMs += s.ParticleMs; PostMs += s.PostMs;
        Fragments.Add(s.Fragments);
    }
}
