/*
 * Keeps the engine hum in step with engineRunning, called from LateUpdate after the physics steps
 * have set speed and throttleInput.
 */
using RoadCrew.Engine;

namespace RoadCrew.Packages;

public sealed partial class VehicleController
{
    /// <summary>Engine hum, looping while the engine runs; its pitch rises with speed and throttle.</summary>
    public AudioSource? engineSound;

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
        float load = MathF.Min(MathF.Abs(speed) / MathF.Max(maxSpeed, 1f), 1f);
        // Pitch is 0.7 standing without gas and 1.75 at top speed on full throttle; load stops at
        // 1.
        engineSound.pitch = 0.7f + 0.9f * load + 0.15f * throttleInput;
    }
}
