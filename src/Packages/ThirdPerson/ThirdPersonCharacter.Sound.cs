using RoadCrew.Engine;

namespace RoadCrew.Packages;

public sealed partial class ThirdPersonCharacter
{
    /// <summary>Plays <see cref="footstepClip"/> on each step; the factory adds one to the character.</summary>
    public AudioSource? footstepSource;

    /// <summary>Null: the engine's generated footstep.</summary>
    public AudioClip? footstepClip;

    partial void PlayStep()
    {
        if (footstepSource is null || !footstepSource) return;
        footstepSource.pitch = 0.9f + 0.2f * (footstepCount % 3) / 2f;
        footstepSource.clip = footstepClip ?? SoundBank.Footstep;
        footstepSource.Play();
    }

    partial void StopStepSound()
    {
        if (footstepSource is not null && footstepSource && footstepSource.isPlaying) footstepSource.Stop();
    }
}
