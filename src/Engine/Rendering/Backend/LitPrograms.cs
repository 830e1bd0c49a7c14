namespace RoadCrew.Engine.Backend;

/// <summary>
/// The lit shader's variants and this frame's lighting, sent to each variant before its first draw
/// of the frame. Every variant a lit surface can need under the frame's shadows and fog is compiled
/// when that lighting is first seen (about a quarter of a millisecond each): a surface that starts
/// blending or turns glossy mid-level, or a third copy of an object that makes its kind instanced,
/// would otherwise compile one in the middle of play (11 KB of sources and a longer frame).
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    const int FeatureSlots = (int)LitFeatures.HardwareShadowCompare * 2;

    readonly LitProgram?[] _programs = new LitProgram?[FeatureSlots * 3];
    static readonly LitFeatures[] SurfaceKinds = [LitFeatures.None, LitFeatures.Gloss, LitFeatures.Blend, LitFeatures.Blend | LitFeatures.Gloss];
    static readonly LitVertex[] VertexForms = [LitVertex.Object, LitVertex.Instanced, LitVertex.World];

    FrameLighting _light;
    long _frame;
    LitFeatures? _ready;

    public void BeginFrame(in FrameLighting light)
    {
        _light = light;
        _frame++;
        var shared = LitFeaturesOf.OfFrame(light);
        if (_ready == shared) return;
        _ready = shared;
        // The same fog with the sun's shadow switched the other way too: a cut to a shadowless view
        // mid-level compiled a dozen programs then (130 KB and a long frame).
        var shadows = LitFeatures.Shadows | LitFeatures.HardwareShadowCompare;
        var other = (shared & shadows) != 0 ? shared & ~shadows : shared | shadows;
        foreach (var vertex in VertexForms)
            foreach (var kind in SurfaceKinds)
            {
                Get(vertex, shared | kind);
                Get(vertex, other | kind);
            }
    }

    /// <summary>The variant that draws <paramref name="surface"/> this frame, ready for it.</summary>
    public LitProgram For(LitVertex vertex, in SurfaceParams surface, GpuCache cache)
    {
        var program = Get(vertex, LitFeaturesOf.For(surface, _light));
        program.Prepare(_light, _frame);
        program.SetSurface(surface, cache);
        return program;
    }

    public LitProgram Get(LitVertex vertex, LitFeatures features)
    {
        ref var slot = ref _programs[(int)vertex * FeatureSlots + (int)features];
        return slot ??= new LitProgram(vertex, features);
    }

    public void Dispose()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            _programs[i]?.Dispose();
            _programs[i] = null;
        }
    }
}
