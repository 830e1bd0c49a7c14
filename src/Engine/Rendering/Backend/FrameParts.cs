namespace RoadCrew.Engine.Backend;

/// <summary>Parts of a drawn frame that a benchmark can leave out to see what each costs.</summary>
[Flags]
internal enum FrameParts
{
    None = 0,
    Shadows = 1,
    Batches = 2,
    Singles = 4,
    Sky = 8,
    Transparent = 16,
    Particles = 32,
    Smoothing = 64,
    Overlay = 128,
}
