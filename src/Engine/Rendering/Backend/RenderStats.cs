namespace RoadCrew.Engine.Backend;

/// <summary>What the last drawn frame cost.</summary>
internal struct RenderStats
{
    public int DrawCalls;
    public int Batches;
    public int BatchedRenderers;
    public int DynamicRenderers;
    public int InstancedDraws;
    public int Particles;
    public int CulledRenderers;
    public int BatchRebuilds;
    public long Frames;

    /// <summary>Milliseconds spent in the scene and in the modules' overlays (CPU side, including the driver's work).</summary>
    public double SceneMs, OverlayMs;

    /// <summary>Milliseconds the frame took to be shown (the software renderer finishes its pixels here).</summary>
    public double PresentMs;

    /// <summary>Milliseconds spent handing particles to the drawing library.</summary>
    public double ParticleMs;
}
