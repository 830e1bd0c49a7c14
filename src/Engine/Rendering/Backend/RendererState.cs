namespace RoadCrew.Engine.Backend;

/// <summary>What the drawing code remembers about one renderer between frames.</summary>
internal sealed class RendererState
{
    public bool Seen;
    public int TransformVersion;
    public int RendererVersion;
    public Mesh? Mesh;
    public int MeshVersion;
    public int MaterialVersion;

    /// <summary>Frames without a change of pose, mesh or materials.</summary>
    public int StableFrames;

    /// <summary>How often it left a batch: objects that keep moving wait longer before they are merged again.</summary>
    public int Demotions;

    public StaticBatch? Batch;

    /// <summary>The batch group it joined with (see <see cref="StaticBatcher"/>).</summary>
    public int Group;
}
