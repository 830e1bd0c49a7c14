/*
 * Turns a preset into concrete particle settings by overwriting the system's fields in one call.
 * Values tuned by hand before the call are lost where the preset sets the same field, so tuning
 * has to come after it.
 */
using System.Numerics;

namespace RoadCrew.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Sets every setting to the look of <paramref name="value"/> (size and rate can be tuned after).</summary>
    void ApplyPreset(ParticlePreset value)
    {
        _preset = value;
        // Only some cases set these flags and sizeOverLifetime, so they are reset first; otherwise
        // Dust chosen after Sparks would stay additive and streaked.
        Streaks = Additive = Flakes = false;
        sizeOverLifetime = 1f;
        switch (value)
        {
            case ParticlePreset.Dust:
                startLifetime = 2.6f; startSpeed = 1.2f; startSize = 1.1f; variation = 0.4f;
                startColor = new Color(0.62f, 0.5f, 0.36f, 0.55f);
                gravityModifier = -0.03f; drag = 0.8f; rateOverTime = 14f; maxParticles = 120;
                shape = ParticleShape.Cone; shapeRadius = 0.8f; shapeAngle = 35f; sizeOverLifetime = 2.6f;
                break;
            case ParticlePreset.Rain:
                startLifetime = 1.1f; startSpeed = 9f; startSize = 0.025f; variation = 0.2f;
                startColor = new Color(0.75f, 0.8f, 0.88f, 0.5f);
                // At 1400 a second living 1.1 s, about 1540 drops are alive at once, under the
                // 2000 in maxParticles. Raising rate or lifetime calls for checking that margin.
                gravityModifier = 1.8f; drag = 0f; rateOverTime = 1400f; maxParticles = 2000;
                // The box shape leaves shapeRadius and shapeAngle at their earlier values, as the
                // cone presets leave shapeBox.
                shape = ParticleShape.Box; shapeBox = new Vector3(40f, 2f, 40f);
                Streaks = true;
                break;
            case ParticlePreset.Sparks:
                startLifetime = 0.7f; startSpeed = 6.5f; startSize = 0.06f; variation = 0.45f;
                startColor = new Color(1f, 0.72f, 0.28f, 1f);
                gravityModifier = 1f; drag = 0.6f; rateOverTime = 60f; maxParticles = 200;
                shape = ParticleShape.Cone; shapeRadius = 0.1f; shapeAngle = 40f; sizeOverLifetime = 0.4f;
                Streaks = Additive = true;
                break;
            case ParticlePreset.Confetti:
                startLifetime = 4f; startSpeed = 9f; startSize = 0.12f; variation = 0.35f;
                startColor = Color.white;
                gravityModifier = 0.35f; drag = 1.6f; rateOverTime = 90f; maxParticles = 400;
                shape = ParticleShape.Cone; shapeRadius = 0.5f; shapeAngle = 30f;
                Flakes = true;
                break;
            default:
                // By now _preset holds the unknown value and the flags are already reset.
                throw new ArgumentOutOfRangeException(nameof(value));
        }
    }
}
