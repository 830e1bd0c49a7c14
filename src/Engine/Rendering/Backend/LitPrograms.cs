namespace RoadCrew.Engine.Backend;

/// <summary>
/// The lit shader's variants, compiled the first time a surface needs one, and this frame's
/// lighting, sent to each variant before its first draw of the frame.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    const int FeatureSlots = (int)LitFeatures.HardwareShadowCompare * 2;

    readonly LitProgram?[] _programs = new LitProgram?[FeatureSlots * 3];
    FrameLighting _light;
    long _frame;

    public void BeginFrame(in FrameLighting light)
    {
        _light = light;
        _frame++;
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
