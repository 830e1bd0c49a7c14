namespace RoadCrew.Packages;

public sealed partial class ThirdPersonCharacter
{
    /// <summary>Seconds between steps at walking speed (quicker when running).</summary>
    public float footstepInterval = 0.5f;

    /// <summary>Raised on every footstep (a sound plays when a source is set).</summary>
    public event Action? Footstep;

    /// <summary>Footsteps sounding (the character walks on the ground).</summary>
    public bool footstepsPlaying { get; private set; }

    public int footstepCount { get; private set; }

    float _stepClock;

    partial void PlayStep();
    partial void StopStepSound();

    void StepFootsteps(float dt)
    {
        if (!isGrounded || isJumping || speed < 0.5f)
        {
            StopFootsteps();
            return;
        }
        footstepsPlaying = true;
        _stepClock += dt * speed / Math.Max(walkSpeed, 0.1f);
        if (_stepClock < footstepInterval) return;
        _stepClock -= footstepInterval;
        footstepCount++;
        PlayStep();
        Footstep?.Invoke();
    }

    void StopFootsteps()
    {
        footstepsPlaying = false;
        _stepClock = footstepInterval * 0.5f;
        StopStepSound();
    }
}
