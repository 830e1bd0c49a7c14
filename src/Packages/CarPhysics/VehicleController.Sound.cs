using RoadCrew.Engine;

namespace RoadCrew.Packages;

public sealed partial class VehicleController
{
    /// <summary>Engine sound, looping while the engine runs: its pitch rises with speed and throttle, its loudness with the load.</summary>
    public AudioSource? engineSound;

    /// <summary>The engine sound's volume at idle and at full load (throttle or speed).</summary>
    public float engineIdleVolume = 0.3f, engineFullVolume = 0.75f;

    void UpdateEngineSound()
    {
        if (engineSound is null || !engineSound) return;
        if (!engineRunning)
        {
            if (engineSound.isPlaying) engineSound.Stop();
            return;
        }
        if (!engineSound.isPlaying)
        {
            engineSound.clip ??= SoundBank.EngineHum;
            engineSound.loop = true;
            engineSound.Play();
        }
        float speedShare = MathF.Min(MathF.Abs(speed) / MathF.Max(maxSpeed, 1f), 1f);
        float throttle = MathF.Abs(throttleInput);
        engineSound.pitch = 0.7f + 0.9f * speedShare + 0.15f * throttle;
        engineSound.volume = engineIdleVolume + (engineFullVolume - engineIdleVolume) * MathF.Max(speedShare, throttle);
    }
}
