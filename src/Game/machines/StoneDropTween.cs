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

    // The flights are advanced here, once a frame after LateUpdate's scripts like a tween, so the
    // throw itself makes nothing: a tween per stone cost about a kilobyte each.
    struct Flight
    {
        public Transform Stone, Target;
        public float Delay, Height;
        public Vector3 Spin, From, FromEuler;
        public bool Started;
    }

    Flight[] _flights = [];
    int _flightCount;
    float _clock;
    bool _fresh;

    protected override void Start() => Reserve();

    void Reserve()
    {
        int n = Math.Min(stones.Count, targetPoints.Count);
        if (_flights.Length < n) Array.Resize(ref _flights, n);
    }

    public void DropAllStones()
    {
        Reserve();
        _flightCount = 0;
        for (int i = 0; i < stones.Count && i < targetPoints.Count; i++)
        {
            var stone = stones[i];
            var target = targetPoints[i];
            if (stone is null || !stone || target is null || !target) continue;
            Tweens.Kill(stone);
            stone.SetParent(null, true);
            float height = GameRandom.Range(jumpPower - 0.3f, jumpPower + 0.3f);
            // Each angle is a whole number of degrees, full turns beyond 360.
            var spin = new Vector3(GameRandom.Range(360, 720), GameRandom.Range(360, 720), GameRandom.Range(360, 720));
            _flights[_flightCount++] = new Flight { Stone = stone, Target = target, Delay = delayBetween * i, Height = height, Spin = spin };
        }
        // Like a tween made now: the first step, at time 0, comes at this frame's end.
        _fresh = true;
        _clock = 0f;
    }

    protected override void LateUpdate()
    {
        if (_flightCount == 0) return;
        if (_fresh) _fresh = false;
        else _clock += Time.deltaTime;
        int flying = 0;
        for (int i = 0; i < _flightCount; i++)
        {
            ref var f = ref _flights[i];
            if (f.Stone is null || !f.Stone || f.Target is null) continue;
            float t = _clock - f.Delay;
            if (t < 0f) { flying++; continue; }
            if (!f.Started)
            {
                f.Started = true;
                f.From = f.Stone.position;
                f.FromEuler = f.Stone.eulerAngles;
            }
            float k = duration <= 0f || t >= duration - 1e-6f ? 1f : t / duration;
            if (k >= 1f)
            {
                f.Stone.eulerAngles = f.Spin;
                f.Stone.position = f.Target.position;
                f.Stone = null!;
                continue;
            }
            var p = Vector3.Lerp(f.From, f.Target.position, k);
            p.Y += f.Height * 4f * k * (1f - k);
            f.Stone.position = p;
            f.Stone.eulerAngles = Vector3.Lerp(f.FromEuler, f.Spin, k);
            flying++;
        }
        if (flying == 0) _flightCount = 0;
    }
}
