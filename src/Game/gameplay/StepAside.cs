using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A worker standing on the site who walks out of the way of a machine coming at him, to the side
/// he is already on (the other one if something solid stands there), and back to his place once it
/// has gone by. His legs swing while he walks (joints "HipL", "HipR", "ShoulderL", "ShoulderR").
/// </summary>
public sealed class StepAside : Behaviour
{
    /// <summary>He minds a machine this many metres ahead of it, and further the faster it comes (seconds of its travel).</summary>
    public float lookAhead = 5f, warnSeconds = 2.5f;

    /// <summary>Room he leaves between himself and the machine's side, in metres.</summary>
    public float margin = 1f;

    /// <summary>Walking pace, and his pace when the machine is close (metres per second).</summary>
    public float walkSpeed = 1.5f, hurrySpeed = 3.2f;

    /// <summary>Seconds the way home must be clear before he goes back.</summary>
    public float settleSeconds = 2f;

    /// <summary>He holds a paddle up with his right arm: it stays up while he walks.</summary>
    public bool flagArm;

    /// <summary>True while he is out of his place or on his way back.</summary>
    public bool Away => _away;

    Vector3 _home;
    float _homeYaw;
    Vector3 _target;
    bool _walking, _away;
    float _clearFor, _phase, _swing;
    Transform? _hipL, _hipR, _shoulderL, _shoulderR;

    // Each machine's footprint in its own frame (half width; front and back), found once.
    readonly Dictionary<Rigidbody, (float half, float front, float back)> _footprints = new();
    readonly List<Collider> _colliders = new();

    protected override void Awake()
    {
        _hipL = transform.Find("HipL");
        _hipR = transform.Find("HipR");
        _shoulderL = transform.Find("ShoulderL");
        _shoulderR = transform.Find("ShoulderR");
    }

    protected override void Start()
    {
        _home = transform.position;
        _homeYaw = transform.eulerAngles.Y;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        float hurry = 0f;
        if (Threat(transform.position, parkedToo: false, out var machine, out float side, out float across, out float seconds))
        {
            if (!_walking || Threat(_target, parkedToo: true, out _, out _, out _, out _))
                _target = WayOut(machine, side, across, seconds);
            _walking = _away = true;
            _clearFor = 0f;
            hurry = seconds < 1.5f ? 1f : 0f;
        }
        else if (_away && !_walking)
        {
            // Home again once no machine comes at it or stands on it.
            _clearFor = Threat(_home, parkedToo: true, out _, out _, out _, out _) ? 0f : _clearFor + dt;
            if (_clearFor >= settleSeconds)
            {
                _target = _home;
                _walking = true;
            }
        }

        float speed = 0f;
        if (_walking)
        {
            var to = (_target - transform.position) with { Y = 0 };
            float distance = to.Length();
            float pace = hurry > 0f ? hurrySpeed : walkSpeed;
            if (distance <= pace * dt)
            {
                transform.position = _target with { Y = transform.position.Y };
                _walking = false;
                if (Vector3.DistanceSquared(_target with { Y = 0 }, _home with { Y = 0 }) < 0.01f) _away = false;
            }
            else
            {
                transform.position += to / distance * pace * dt;
                speed = pace;
                Turn(MathF.Atan2(to.X, to.Z) * MathEx.Rad2Deg, dt);
            }
        }
        else if (!_away) Turn(_homeYaw, dt);
        Stride(speed, dt);
    }

    /// <summary>
    /// Out to the machine's side, square to its way: the side he is on, unless something solid
    /// stands there and there is time to cross to the other; then as far as the near side allows.
    /// </summary>
    Vector3 WayOut(Rigidbody machine, float side, float across, float seconds)
    {
        float half = Footprint(machine).half;
        var right = machine.transform.right with { Y = 0 };
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var here = transform.position;
        float near = half + margin + 0.3f - MathF.Abs(across), far = half + margin + 0.3f + MathF.Abs(across);
        float room = Room(right * side, near);
        if (room >= near) return here + right * side * near;
        if (far / hurrySpeed + 0.8f < seconds && Room(-right * side, far) >= far) return here - right * side * far;
        return here + right * side * MathF.Max(room - 0.4f, 0f);
    }

    /// <summary>
    /// A machine whose way over the next few seconds covers <paramref name="point"/>, or, with
    /// <paramref name="parkedToo"/>, one standing on it: which side of it the point is, how far, and how soon it comes.
    /// </summary>
    bool Threat(Vector3 point, bool parkedToo, out Rigidbody machine, out float side, out float across, out float seconds)
    {
        machine = null!;
        side = across = 0f;
        seconds = float.MaxValue;
        var bodies = GamePlayManager.instance?.rb;
        if (bodies is null) return false;
        bool found = false;
        foreach (var rb in bodies)
        {
            if (rb is null || !rb || !rb.gameObject.activeInHierarchy) continue;
            var t = rb.transform;
            var forward = Vector3.Normalize(t.forward with { Y = 0 });
            var right = new Vector3(forward.Z, 0, -forward.X);
            var rel = (point - t.position) with { Y = 0 };
            float z = Vector3.Dot(rel, forward), x = Vector3.Dot(rel, right);
            var (half, front, back) = Footprint(rb);
            if (MathF.Abs(x) > half + margin) continue;
            float along = rb.isKinematic ? 0f : Vector3.Dot(rb.velocity, forward);
            float soon;
            if (MathF.Abs(along) < 0.5f)
            {
                if (!parkedToo || z > front + margin || z < back - margin) continue;
                soon = 0f;
            }
            else
            {
                float reach = lookAhead + MathF.Abs(along) * warnSeconds;
                // Ahead of the end it moves towards, or beside it already.
                float gap = along > 0f ? z - front : back - z;
                if (gap > reach || gap < -(front - back)) continue;
                soon = MathF.Max(gap, 0f) / MathF.Abs(along);
            }
            if (found && soon >= seconds) continue;
            found = true;
            machine = rb;
            seconds = soon;
            across = x;
            side = x >= 0f ? 1f : -1f;
        }
        return found;
    }

    (float half, float front, float back) Footprint(Rigidbody rb)
    {
        if (_footprints.TryGetValue(rb, out var known)) return known;
        var t = rb.transform;
        float half = 1f, front = 1f, back = -1f;
        rb.gameObject.GetComponentsInChildren(_colliders, includeInactive: false);
        foreach (var c in _colliders)
        {
            if (c is not BoxCollider box) continue;
            var ct = box.transform;
            for (int i = 0; i < 8; i++)
            {
                var corner = box.center + box.size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                var local = t.InverseTransformPoint(ct.TransformPoint(corner)) * t.lossyScale;
                half = MathF.Max(half, MathF.Abs(local.X));
                front = MathF.Max(front, local.Z);
                back = MathF.Min(back, local.Z);
            }
        }
        _colliders.Clear();
        return _footprints[rb] = (half, front, back);
    }

    /// <summary>How far he can walk along <paramref name="direction"/> (up to <paramref name="wanted"/>) before something fixed stands in the way; loose things (cones) he steps round.</summary>
    float Room(Vector3 direction, float wanted)
    {
        var from = transform.position + new Vector3(0, 0.9f, 0) + direction * 0.4f;   // outside his own body
        if (!Physics.Raycast(from, direction, out var hit, wanted + 0.2f, queryTriggerInteraction: QueryTriggerInteraction.Ignore)) return wanted;
        if (hit.rigidbody is { isKinematic: false }) return wanted;
        return hit.distance + 0.05f;   // from his middle, less his own width
    }

    void Turn(float yaw, float dt)
    {
        float now = transform.eulerAngles.Y;
        float delta = ((yaw - now) % 360f + 540f) % 360f - 180f;
        float step = 540f * dt;
        transform.eulerAngles = new Vector3(0, MathF.Abs(delta) <= step ? yaw : now + MathF.Sign(delta) * step, 0);
    }

    void Stride(float speed, float dt)
    {
        _phase = (_phase + speed * 0.75f * MathF.Tau * dt) % MathF.Tau;
        _swing += (Math.Clamp(speed / 2f, 0f, 1.2f) - _swing) * (1f - MathF.Exp(-10f * dt));
        float s = MathF.Sin(_phase) * _swing;
        Set(_hipL, s * 34f);
        Set(_hipR, -s * 34f);
        Set(_shoulderL, -s * 28f);
        if (!flagArm) Set(_shoulderR, s * 28f);
    }

    static void Set(Transform? joint, float angle)
    {
        if (joint is not null) joint.localEulerAngles = new Vector3(angle, 0, 0);
    }
}
