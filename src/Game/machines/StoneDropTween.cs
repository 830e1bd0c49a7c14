/*
 * Pairs stones with landing points by index and gives each pair its own tween sequence: a wait
 * that grows with the index, then a jump and a spin that run together.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Throws its stones one after the other in jumping, spinning arcs onto their landing points.</summary>
public sealed class StoneDropTween : Behaviour
{
    public List<Transform> stones = new();
    public List<Transform> targetPoints = new();
    public float duration = 1f;
    public float jumpPower = 2f;
    public float delayBetween = 0.15f;

    public void DropAllStones()
    {
        for (int i = 0; i < stones.Count && i < targetPoints.Count; i++)
        {
            var stone = stones[i];
            var target = targetPoints[i];
            if (stone is null || !stone || target is null || !target) continue;
            // SetTarget below ties the sequence to the stone, so this ends a throw still running
            // from an earlier call before a new one moves the same stone.
            Tweens.Kill(stone);
            stone.SetParent(null, true);
            float height = GameRandom.Range(jumpPower - 0.3f, jumpPower + 0.3f);
            // Each angle is a whole number of degrees, full turns beyond 360.
            var spin = new Vector3(GameRandom.Range(360, 720), GameRandom.Range(360, 720), GameRandom.Range(360, 720));
            // With the defaults, stone 3 waits 0.45 s, flies for 1 s and lands at 1.45 s.
            Tweens.Sequence()
                .AppendInterval(delayBetween * i)
                .Append(Tweens.Jump(stone, target.position, height, 1, duration).SetEase(Ease.Linear))
                .Join(Tweens.Rotate(stone, spin, duration, RotateMode.FastBeyond360).SetEase(Ease.Linear))
                .SetTarget(stone)
                .OnComplete(() => stone.position = target.position);
        }
    }
}
