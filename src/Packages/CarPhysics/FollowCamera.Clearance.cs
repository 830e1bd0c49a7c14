using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

// Keeping the chase, work and top views out of things: pulling in, rising, and the target's own body.
public sealed partial class FollowCamera
{
    /// <summary>Seconds ahead the view looks for what will come into its way, so that pulling in can start early and be smooth.</summary>
    const float Lead = 0.25f;

    /// <summary>Degrees between the heights tried when the view must rise.</summary>
    const float RiseStep = 7.5f;

    /// <summary>Seconds a rise or a turn aside is kept once it is no longer needed, so the view does not bob.</summary>
    const float TurnHold = 1f;

    /// <summary>Degrees the view may turn aside round the target: none to see ahead, some to see a tool the machine hides.</summary>
    static readonly float[] AheadSides = [0f], WorkSides = [0f, 35f, -35f, 60f, -60f];

    /// <summary>Share of the wanted distance below which the view rises rather than pressing up to the target.</summary>
    const float MinRoomShare = 0.45f;

    /// <summary>How much higher than the pivot (or the target's own top at rest) something must stand to hide the way ahead (lower things are seen over already).</summary>
    const float HidesAbovePivot = 0.5f;

    float _distance, _distanceVelocity;
    float _lift, _liftVelocity, _restTop = float.NaN;
    float _rise, _riseVelocity, _riseTarget, _side, _sideVelocity, _sideTarget, _sinceTurnNeeded;
    float _toolWeight, _toolVelocity;
    Vector3 _toolPoint, _lastPivot, _lastBack;
    Camera? _camera;
    Rigidbody? _own;
    Transform? _ownOf;
    int _ownCheckedFrame = int.MinValue;
    readonly List<Collider> _ownColliders = new(32);
    readonly List<Collider> _found = new(32);

    /// <summary>Behind the target at <paramref name="pitch"/> and <paramref name="distance"/>, with orbit, zoom, the tool in view, rising and pulling in.</summary>
    void Chase(float pitch, float distance, bool snap)
    {
        var t = target!;
        RefreshOwn(t);
        float dt = Time.deltaTime;
        float radius = ViewRadius();
        // Up with a part of the target raised above its height at rest (a tipped bed, a lifted arm): from
        // under it the view would look at its underside.
        var seatPivot = t.position + Vector3.UnitY * thirdPersonHeight;
        float top = OwnTop() - t.position.Y, lift = 0f;
        if (float.IsFinite(top))
        {
            if (!(top >= _restTop)) _restTop = top;
            lift = top - _restTop;
        }
        _lift = snap ? lift : MathEx.SmoothDamp(_lift, lift, ref _liftVelocity, 0.3f, dt);
        var pivotBase = seatPivot + Vector3.UnitY * _lift;
        float wanted = distance * _zoom;

        // The tool in the picture: look between the machine and its working part, far enough back for both.
        bool working = tool is not null && tool && tool.gameObject.activeInHierarchy;
        if (working) _toolPoint = tool!.position;
        _toolWeight = snap ? (working ? 1f : 0f) : MathEx.SmoothDamp(_toolWeight, working ? 1f : 0f, ref _toolVelocity, 0.4f, dt);
        var pivot = pivotBase;
        if (_toolWeight > 0.001f)
        {
            pivot = Vector3.Lerp(pivotBase, _toolPoint, 0.5f * _toolWeight);
            float apart = Vector3.Distance(pivotBase, _toolPoint);
            wanted = MathF.Max(wanted, MathEx.Lerp(wanted, 1.3f * apart + 3f, _toolWeight));
        }

        float yaw = _yaw + _orbitYaw;
        float basePitch = pitch + _orbitPitch;
        var (rise, side) = ChooseView(pivot, seatPivot, basePitch, yaw, wanted, radius, _toolWeight > 0.5f);
        // Pressed up to the target (something came suddenly into the way), the view gets up quickly.
        UpdateTurn(rise, side, snap, dt, riseTime: _distance < MinRoomShare * wanted ? 0.1f : 0.3f);
        var rot = MathEx.Euler(Math.Min(basePitch + _rise, maxPitch), yaw + _side, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        float room = Room(pivot, back, wanted, radius);
        // Where the view will be a moment from now (the target moving, the view swinging round): what is
        // coming into the way is found before it is there, so pulling in can be smooth.
        float soft = room;
        if (!snap && dt > 0f)
        {
            var pivotAhead = pivot + (pivot - _lastPivot) * (Lead / dt);
            var backAhead = Vector3.Normalize(back + (back - _lastBack) * (Lead / dt));
            soft = MathF.Min(room, Room(pivotAhead, backAhead, wanted, radius));
        }
        _lastPivot = pivot;
        _lastBack = back;
        if (snap || MathF.Abs(soft - _distance) < 0.005f)
        {
            _distance = soft;
            _distanceVelocity = 0f;
        }
        else _distance = MathEx.SmoothDamp(_distance, soft, ref _distanceVelocity, soft < _distance ? pullInTime : releaseTime, dt);
        if (_distance > room)
        {
            // Something came into the way faster than the smoothing: never through it.
            _distance = room;
            _distanceVelocity = 0f;
        }
        var eye = pivot + back * _distance;
        if (InOwnBody(eye, radius) && OverOwnBody(eye, radius) is { } over)
        {
            // Pressed between something and the target itself: up over the target, still looking at it.
            eye = over;
            rot = MathEx.LookRotation(pivot - eye);
        }
        transform.SetPositionAndRotation(eye, rot);
    }

    /// <summary>The lowest place straight above <paramref name="eye"/> clear of the target's body, if one within reach is free.</summary>
    Vector3? OverOwnBody(Vector3 eye, float radius)
    {
        for (float up = 0.25f; up <= 4f; up += 0.25f)
        {
            var at = eye + Vector3.UnitY * up;
            if (InOwnBody(at, radius)) continue;
            return Physics.ViewCast(eye, radius, Vector3.UnitY, out _, up, _own) ? null : at;
        }
        return null;
    }

    /// <summary>Straight down on the target from <see cref="topHeight"/>, lower when something is over it.</summary>
    void Above(bool snap)
    {
        var t = target!;
        RefreshOwn(t);
        float room = Room(t.position, Vector3.UnitY, topHeight, ViewRadius());
        _distance = snap ? room : MathF.Min(room, MathEx.MoveTowards(_distance, room, topHeight * Time.deltaTime));
        transform.SetPositionAndRotation(t.position + Vector3.UnitY * _distance, MathEx.Euler(90f, _yaw, 0f));
    }

    /// <summary>Keeps a rise and a turn aside while they are needed and a moment longer, and moves to them smoothly.</summary>
    void UpdateTurn(float rise, float side, bool snap, float dt, float riseTime)
    {
        bool same = MathF.Abs(rise - _riseTarget) < 0.01f && MathF.Abs(side - _sideTarget) < 0.01f;
        bool more = rise > _riseTarget + 0.01f || MathF.Abs(side) > MathF.Abs(_sideTarget) + 0.01f;
        if (snap || same || more || (_sinceTurnNeeded += dt) > TurnHold)
        {
            _riseTarget = rise;
            _sideTarget = side;
            _sinceTurnNeeded = 0f;
        }
        if (snap)
        {
            _rise = _riseTarget;
            _side = _sideTarget;
            _riseVelocity = _sideVelocity = 0f;
            return;
        }
        _rise = MathEx.SmoothDamp(_rise, _riseTarget, ref _riseVelocity, _riseTarget > _rise ? riseTime : 0.8f, dt);
        _side = MathEx.SmoothDampAngle(_side, _sideTarget, ref _sideVelocity, 0.6f, dt);
    }

    /// <summary>
    /// The least rise (in steps) and turn aside at which the view has room behind the target, stands
    /// clear of the target's own body, sees the ground ahead and, at work, the tool; if none has all
    /// of these, the best there is.
    /// </summary>
    (float rise, float side) ChooseView(Vector3 pivot, Vector3 seatPivot, float basePitch, float yaw, float wanted, float radius, bool atWork)
    {
        var best = (0f, 0f);
        int bestScore = -1;
        float bestRoom = -1f;
        var sides = atWork ? WorkSides : AheadSides;
        foreach (float side in sides)
            for (float rise = 0f; rise <= maxRise + 0.01f; rise += RiseStep)
            {
                float p = Math.Min(basePitch + rise, maxPitch);
                var back = -Vector3.Transform(Vector3.UnitZ, MathEx.Euler(p, yaw + side, 0f));
                float room = Room(pivot, back, wanted, radius);
                var eye = pivot + back * room;
                bool roomy = room >= MinRoomShare * wanted;
                bool clear = !InOwnBody(eye, radius);
                bool sees = SeesAhead(eye, seatPivot) && (!atWork || SeesTool(eye));
                if (roomy && clear && sees) return (rise, side);
                int score = (clear ? 4 : 0) + (sees ? 2 : 0) + (roomy ? 1 : 0);
                if (score > bestScore || (score == bestScore && room > bestRoom + 0.5f))
                {
                    best = (rise, side);
                    bestScore = score;
                    bestRoom = room;
                }
                if (p >= maxPitch) break;
            }
        return best;
    }

    /// <summary>Whether the tool shows from <paramref name="eye"/>: what the sight meets first is the tool itself, or nothing.</summary>
    bool SeesTool(Vector3 eye)
    {
        var sight = _toolPoint - eye;
        float length = sight.Length();
        if (length < 0.5f || !Physics.ViewCast(eye, 0.15f, sight, out var hit, length)) return true;
        return tool is not null && tool && hit.collider!.transform.IsChildOf(tool);
    }

    /// <summary>How far from <paramref name="pivot"/> along <paramref name="back"/> a sphere of <paramref name="radius"/> gets before anything but the target.</summary>
    float Room(Vector3 pivot, Vector3 back, float wanted, float radius)
        => Physics.ViewCast(pivot, radius, back, out var hit, wanted, _own) ? MathF.Max(hit.distance - 0.02f, 0f) : wanted;

    /// <summary>
    /// Whether the ground <see cref="lookAhead"/> metres ahead of the target shows from
    /// <paramref name="eye"/>: nothing standing higher than the pivot (a raised bed, a cloud of dust,
    /// the target's own included) is in the way.
    /// </summary>
    bool SeesAhead(Vector3 eye, Vector3 pivotBase)
    {
        if (lookAhead <= 0f) return true;
        var t = target!;
        var ahead = t.forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-4f) return true;
        var ground = t.position + Vector3.Normalize(ahead) * lookAhead;
        var sight = ground - eye;
        float length = sight.Length();
        if (length < 0.01f || !Physics.ViewCast(eye, 0.2f, sight, out var hit, length)) return true;
        // The target's own parts at rest (a mixer's drum) are seen over as they are.
        float hides = MathF.Max(pivotBase.Y + HidesAbovePivot, float.IsFinite(_restTop) ? t.position.Y + _restTop + 0.3f : float.NegativeInfinity);
        return hit.point.Y < hides;
    }

    /// <summary>Whether a sphere of <paramref name="radius"/> at <paramref name="eye"/> reaches into the target's own body.</summary>
    bool InOwnBody(Vector3 eye, float radius)
    {
        float r2 = radius * radius;
        for (int i = 0; i < _ownColliders.Count; i++)
        {
            var c = _ownColliders[i];
            if (!c || !c.enabled || !c.gameObject.activeInHierarchy || c.isTrigger && !c.viewOnly) continue;
            if (Vector3.DistanceSquared(c.ClosestPoint(eye), eye) < r2) return true;
        }
        return false;
    }

    /// <summary>The height of the top of the target's own body (its colliders, view-only ones included).</summary>
    float OwnTop()
    {
        float top = float.NegativeInfinity;
        for (int i = 0; i < _ownColliders.Count; i++)
        {
            var c = _ownColliders[i];
            if (!c || !c.enabled || !c.gameObject.activeInHierarchy || c.isTrigger && !c.viewOnly) continue;
            top = MathF.Max(top, c.bounds.max.Y);
        }
        return top;
    }

    /// <summary>The target's body and its colliders, looked up again when the target changes and now and then (parts come and go).</summary>
    void RefreshOwn(Transform t)
    {
        int frame = Time.frameCount;
        if (ReferenceEquals(t, _ownOf) && frame - _ownCheckedFrame < 30) return;
        if (!ReferenceEquals(t, _ownOf)) _restTop = float.NaN;   // another target: its height at rest is measured anew
        _ownOf = t;
        _ownCheckedFrame = frame;
        _own = t.GetComponentInParent<Rigidbody>();
        _ownColliders.Clear();
        var root = _own is not null ? _own.transform : t;
        root.gameObject.GetComponentsInChildren(_found, includeInactive: false);
        foreach (var c in _found)
            if (c is not WheelCollider && ReferenceEquals(c.attachedRigidbody, _own)) _ownColliders.Add(c);
        _found.Clear();
    }

    /// <summary>The room the view needs around its eye: its near plane's corners and the margin.</summary>
    float ViewRadius()
    {
        if (_camera is null || !_camera) _camera = GetComponent<Camera>();
        return (_camera is { } c ? c.nearClipRadius : 0.5f) + obstacleMargin;
    }
}
