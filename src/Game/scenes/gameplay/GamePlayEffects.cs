/*
 * Creates five particle objects, switched off, and stores them in the manager's Effects array for
 * the endings to switch on.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The victory effects of the endings (confetti bursts and sparks in front of the camera).</summary>
public static class GamePlayEffects
{
    public static void Build(GamePlayContext c)
    {
        var root = new GameObject("Effects").transform;
        // The offsets differ sideways, in height and in depth so that the bursts don't coincide;
        // the sparks have the smallest depth, 6 against 7 and 8.
        c.Manager.Effects =
        [
            Burst(root, "Effect0", ParticlePreset.Confetti, new Vector3(0f, -1.5f, 7f)),
            Burst(root, "Effect1", ParticlePreset.Confetti, new Vector3(0f, -2f, 8f)),
            Burst(root, "Effect2", ParticlePreset.Confetti, new Vector3(-2f, -1.5f, 7f)),
            Burst(root, "Effect3", ParticlePreset.Confetti, new Vector3(2f, -1.5f, 7f)),
            Burst(root, "Effect4", ParticlePreset.Sparks, new Vector3(0f, -1.5f, 6f)),
        ];
    }

    static GameObject Burst(Transform root, string name, ParticlePreset preset, Vector3 offset)
    {
        var go = new GameObject(name, root);
        go.transform.eulerAngles = new Vector3(-90f, 0, 0);
        var particles = go.AddComponent<ParticleSystem>();
        particles.preset = preset;
        go.AddComponent<FrontOfCamera>().offset = offset;
        // Switched off last, once preset and offset are set, so activating the object is all that
        // remains.
        go.SetActive(false);
        return go;
    }
}
