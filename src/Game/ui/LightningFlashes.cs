using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Now and then one of the storm's lightning bolts flashes twice (while the storm is shown).</summary>
public sealed class LightningFlashes : Behaviour
{
    public GameObject[] bolts = [];
    public float minGap = 4f, maxGap = 10f;

    readonly Random _random = new(7);
    float _next = 3f, _clock;
    GameObject? _lit;

    protected override void Update()
    {
        if (bolts.Length == 0) return;
        _clock += Time.deltaTime;
        float since = _clock - _next;
        if (since < 0f) return;
        _lit ??= bolts[_random.Next(bolts.Length)];
        // On 0..0.1 s, off, on again 0.2..0.28 s, then wait for the next.
        bool on = since < 0.1f || since is > 0.2f and < 0.28f;
        if (_lit && _lit.activeSelf != on) _lit.SetActive(on);
        if (since > 0.3f)
        {
            if (_lit) _lit.SetActive(false);
            _lit = null;
            _next = _clock + minGap + (float)_random.NextDouble() * (maxGap - minGap);
        }
    }
}
