namespace RoadCrew.Engine;

/// <summary>The pictures <see cref="Texture2D.Procedural"/> paints (all tile seamlessly).</summary>
public enum TexturePattern
{
    /// <summary>Plain white (a material's colour alone).</summary>
    White,
    /// <summary>Fresh dark asphalt with fine aggregate.</summary>
    Asphalt,
    /// <summary>Worn, faded asphalt with cracks and patched holes: a road before repair.</summary>
    CrackedAsphalt,
    Dirt,
    Grass,
    Gravel,
    Concrete,
    /// <summary>Plain light/dark squares.</summary>
    Checker,
    /// <summary>Diagonal red and white bands (barriers, poles).</summary>
    Stripes,
    /// <summary>Diagonal yellow and black bands (machines, warning boards).</summary>
    HazardStripes,
    Wood,
    Bricks,
    /// <summary>Ribbed sheet metal (roofs, containers).</summary>
    Corrugated,
    /// <summary>Leafy clumps (tree crowns, bushes).</summary>
    Foliage,
    /// <summary>Bright chevrons on a see-through ground (guide arrows that scroll along x).</summary>
    Arrows,
    /// <summary>Soft grey noise, for tinting.</summary>
    Noise,
    /// <summary>A round soft spot fading to transparent (particles).</summary>
    SoftCircle,
    /// <summary>Two octaves of <see cref="Noise"/> in one picture (the sky's clouds: one look-up instead of two).</summary>
    CloudNoise,
}
