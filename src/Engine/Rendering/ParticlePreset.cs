namespace RoadCrew.Engine;

/// <summary>Ready-made particle looks.</summary>
public enum ParticlePreset
{
    /// <summary>Brown puffs rising and spreading slowly (digging, unloading, driving on dirt).</summary>
    Dust,
    /// <summary>Fast falling streaks over a wide area (weather).</summary>
    Rain,
    /// <summary>Bright hot sparks thrown up and falling (breaking, grinding).</summary>
    Sparks,
    /// <summary>Many-coloured paper bits bursting up and fluttering down (a finished level).</summary>
    Confetti,
}

/// <summary>Where new particles appear around the system.</summary>
public enum ParticleShape { Sphere, Box, Cone }
