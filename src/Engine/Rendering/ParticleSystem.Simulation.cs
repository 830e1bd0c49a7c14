/*
 * Runs the particle simulation: each step emits new particles, then moves, ages and retires the
 * live ones. Live particles fill the first _count slots of _particles in no fixed order, because a
 * retired one is overwritten by the last. Emission comes first, so a particle born in a step is
 * also aged and moved by it. Random choices draw from one generator state, so adding or reordering
 * draws changes every later particle.
 */
using System.Numerics;

namespace RoadCrew.Engine;

public sealed partial class ParticleSystem
{
    static readonly Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>Advances the system by <paramref name="dt"/> scaled seconds: emit, move, age, retire.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_count > 0 || _playing) Version++;
        if (_playing)
        {
            _playTime += dt;
            // Reaching the duration ends emission before this step spawns anything; particles
            // already alive carry on below.
            if (!loop && _playTime >= duration) _playing = false;
            else if (emissionEnabled && rateOverTime > 0f)
            {
                // Carries the fraction of a particle between steps: at 25 per second and dt 0.016
                // each step adds 0.4, so the third reaches 1.2, spawns one and keeps 0.2.
                _emitCarry += rateOverTime * dt;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                for (int i = 0; i < n; i++) Spawn();
            }
        }

        var g = Gravity * gravityModifier;
        // Clamped at zero because a long step (drag * dt above 1) would otherwise reverse the
        // velocity.
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle moves into this slot, and stepping i back lets it get its
                // own update in this step.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            if (Flakes)
            {
                // Paper flutters: a sideways sway that grows as it slows down.
                p.Phase += dt * 5f;
                p.Velocity += new Vector3(MathF.Cos(p.Phase), 0, MathF.Sin(p.Phase * 0.7f)) * (2.5f * dt);
            }
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    void Spawn()
    {
        Version++;
        if (_count >= EffectiveMax) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Max(_max, 64));   // the maximum was raised while live
        if (_count >= _particles.Length) return;

        var t = transform;
        Vector3 local, dir;
        switch (shape)
        {
            case ParticleShape.Box:
                local = new Vector3((Next() - 0.5f) * shapeBox.X, (Next() - 0.5f) * shapeBox.Y, (Next() - 0.5f) * shapeBox.Z);
                dir = -Vector3.UnitY; // a box lets things fall from it (rain, snow)
                break;
            case ParticleShape.Cone:
            {
                // The square root spreads points evenly over the disc's area; a plain random
                // radius would crowd the centre.
                float a = Next() * MathF.Tau, r = MathF.Sqrt(Next()) * shapeRadius;
                local = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                // Reuses angle a, so particles lean away from the axis on the side where they
                // start, by at most shapeAngle.
                float spread = MathF.Tan(shapeAngle * MathEx.Deg2Rad) * MathF.Sqrt(Next());
                dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, 1f, MathF.Sin(a) * spread));
                break;
            }
            default:
            {
                dir = RandomDirection();
                // The cube root fills the sphere's volume evenly, as the square root does for the
                // disc.
                local = dir * (shapeRadius * MathF.Cbrt(Next()));
                break;
            }
        }
        var rot = t.rotation;
        float vary = 1f + (Next() * 2f - 1f) * variation;
        ref var p = ref _particles[_count++];
        p.Position = t.position + Vector3.Transform(local, rot);
        p.Velocity = Vector3.Transform(dir, rot) * (startSpeed * vary);
        p.Age = 0f;
        // The floor keeps Lifetime above zero, since SizeAt and FadeAt divide by it.
        p.Lifetime = MathF.Max(0.05f, startLifetime * (1f + (Next() * 2f - 1f) * variation));
        p.Size = startSize * (1f + (Next() * 2f - 1f) * variation);
        p.Rotation = Next() * MathF.Tau;
        p.Spin = (Next() * 2f - 1f) * (Flakes ? 9f : 1.2f);
        p.Phase = Next() * MathF.Tau;
        p.Color = Flakes ? ConfettiColor() : startColor;
    }

    /// <summary>Size of a particle at its age.</summary>
    internal float SizeAt(in Particle p) => p.Size * (1f + (sizeOverLifetime - 1f) * (p.Age / p.Lifetime));

    /// <summary>Opacity at its age: quick fade in, fade out over the last part of its life.</summary>
    internal static float FadeAt(in Particle p)
    {
        float t = p.Age / p.Lifetime;
        // Fully opaque from t = 0.125 until t = 2/3, then falling: t = 0.9 gives 0.3.
        float fadeIn = MathF.Min(1f, t * 8f);
        float fadeOut = MathF.Min(1f, (1f - t) * 3f);
        return fadeIn * fadeOut;
    }

    Color ConfettiColor()
    {
        ReadOnlySpan<uint> palette = [0xF94144, 0xF3722C, 0xF9C74F, 0x90BE6D, 0x43AA8B, 0x577590, 0xC77DFF, 0xFFFFFF];
        uint c = palette[(int)(Next() * palette.Length) % palette.Length];
        return Color.FromBytes((byte)(c >> 16), (byte)(c >> 8), (byte)c);
    }

    Vector3 RandomDirection()
    {
        // A uniform height z with a uniform angle covers the sphere evenly, without bunching at
        // the poles.
        float z = Next() * 2f - 1f, a = Next() * MathF.Tau, r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    /// <summary>A random number in [0, 1) from the system's own generator (deterministic per system).</summary>
    float Next()
    {
        uint x = _random;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _random = x;
        // Keeps 24 bits, which a float holds exactly, so the largest result stays below 1.
        return (x & 0xFFFFFF) / 16777216f;
    }
}
