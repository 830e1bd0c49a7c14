using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A fresh road marking that stretches forward behind the machine: while the machine (a collider
/// tagged "Player") is inside, every metre it gains in world z adds <see cref="scaleSpeed"/> to this
/// object's local z scale, half of it moved forward so the back end stays put. Standing still or
/// reversing changes nothing.
/// </summary>
public sealed class ForwardOnlyScale : Behaviour
{
    public float scaleSpeed = 1f;
    public Transform? player;
    public float maxPlayerZ;
    public bool playerInside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        player = other.transform;
        maxPlayerZ = player.position.Z;
        playerInside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        player = null;
        playerInside = false;
    }

    // Each physics step, before the trigger test: grown once a frame, a long frame left the machine
    // ahead of the line's end, outside it, and the painting stopped for good.
    protected override void FixedUpdate()
    {
        if (!player) return;
        var t = transform;
        t.eulerAngles = new Vector3(0f, player!.eulerAngles.Y, 0f);
        float z = player.position.Z;
        if (z <= maxPlayerZ) return;
        float growth = (z - maxPlayerZ) * scaleSpeed;
        var scale = t.localScale;
        t.localScale = scale with { Z = scale.Z + growth };
        t.position += t.forward * (growth * 0.5f);
        maxPlayerZ = z;
    }
}
