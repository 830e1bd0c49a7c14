namespace RoadCrew.Engine.Backend;

/// <summary>
/// What a lit draw needs of the shader. Each combination is its own compiled program: a software
/// renderer runs both sides of every branch for every pixel, so work a surface does not need must
/// be left out of its program rather than skipped at run time.
/// </summary>
[Flags]
internal enum LitFeatures
{
    None = 0,

    /// <summary>Receives the sun's shadow.</summary>
    Shadows = 1,

    /// <summary>Blends towards a second (repaired) surface.</summary>
    Blend = 2,

    /// <summary>Glossy or wet: sun highlight and sky reflection.</summary>
    Gloss = 4,

    /// <summary>No lighting at all.</summary>
    Unlit = 8,

    FogLinear = 16,
    FogExp = 32,
    FogExp2 = 64,

    /// <summary>Shadow map compared by the sampler (one filtered look-up instead of four).</summary>
    HardwareShadowCompare = 128,
}

/// <summary>How a lit program's vertices reach world space.</summary>
internal enum LitVertex { Object, Instanced, World }

internal static class LitFeaturesOf
{
    /// <summary>The features a surface needs under this frame's lighting.</summary>
    public static LitFeatures For(in SurfaceParams s, in FrameLighting frame)
    {
        var f = LitFeatures.None;
        if (s.Blend > 0f) f |= LitFeatures.Blend;
        if (s.Unlit) return f | LitFeatures.Unlit;
        if (MathF.Max(s.Glossiness, s.Wetness * 0.85f) > 0.02f) f |= LitFeatures.Gloss;
        return f | OfFrame(frame);
    }

    /// <summary>What every lit surface of this frame shares: its shadows and its fog.</summary>
    public static LitFeatures OfFrame(in FrameLighting frame)
    {
        var f = frame.ShadowParams.X > 0.5f ? LitFeatures.Shadows | frame.ShadowCompare : LitFeatures.None;
        return f | frame.FogParams.X switch
        {
            < 0.5f => LitFeatures.None,
            < 1.5f => LitFeatures.FogLinear,
            < 2.5f => LitFeatures.FogExp,
            _ => LitFeatures.FogExp2,
        };
    }

    /// <summary>The preprocessor lines that switch the features on in the shader sources.</summary>
    public static string Defines(LitFeatures f, LitVertex vertex)
    {
        var sb = new System.Text.StringBuilder();
        if (vertex == LitVertex.Instanced) sb.Append("#define INSTANCED\n");
        if (vertex == LitVertex.World) sb.Append("#define WORLD_SPACE\n");
        if ((f & LitFeatures.Shadows) != 0) sb.Append("#define SHADOWS\n");
        if ((f & LitFeatures.HardwareShadowCompare) != 0) sb.Append("#define SHADOW_COMPARE\n");
        if ((f & LitFeatures.Blend) != 0) sb.Append("#define BLEND\n");
        if ((f & LitFeatures.Gloss) != 0) sb.Append("#define GLOSS\n");
        if ((f & LitFeatures.Unlit) != 0) sb.Append("#define UNLIT\n");
        if ((f & LitFeatures.FogLinear) != 0) sb.Append("#define FOG 1\n");
        else if ((f & LitFeatures.FogExp) != 0) sb.Append("#define FOG 2\n");
        else if ((f & LitFeatures.FogExp2) != 0) sb.Append("#define FOG 3\n");
        return sb.ToString();
    }
}
