using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>On the breaker's tool: every collider of a road piece that the tool's trigger volume touches takes a hit.</summary>
public sealed class BreakerTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var piece = other.GetComponentInParent<RoadPieceRealistic>();
        if (piece is null) return;
        var away = other.transform.position - transform.position;
        float distance = away.Length();
        piece.HitPiece(distance <= 0.00001f ? Vector3.Zero : away / distance);
    }
}
