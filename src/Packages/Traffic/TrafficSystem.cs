using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// A few cars driving round a closed loop of <see cref="waypoints"/> at <see cref="speed"/>, evenly
/// spaced. Each car is a kinematic body, so it pushes what it drives into, and it waits while
/// something other than traffic stands within <see cref="stopDistance"/> ahead of it. Changing
/// <see cref="vehicleCount"/> adds or removes cars at once and spaces them out again.
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    public Transform[] waypoints = [];

    /// <summary>Metres per second.</summary>
    public float speed = 8f;

    public float stopDistance = 6f;

    public Vector3 carSize = new(1.8f, 1.4f, 4f);

    /// <summary>Called for every car made, to give it a look (meshes); its collider and body are already there.</summary>
    public Action<GameObject, int>? decorateVehicle;

    int _count = 4;
    readonly List<TrafficCar> _cars = new();
    Vector3[] _points = [];
    float[] _lengths = [];
    float _loop;

    sealed class TrafficCar
    {
        public required GameObject Go;
        public required Rigidbody Body;
        public float Distance;
        public float Speed;
    }

    /// <summary>Number of cars on the loop (0 or more); honoured at once.</summary>
    public int vehicleCount
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            if (isActiveAndEnabled) Rebuild();
        }
    }

    public void SetVehicleCount(int count) => vehicleCount = count;

    /// <summary>The cars currently driving.</summary>
    public GameObject[] vehicles => _cars.ConvertAll(c => c.Go).ToArray();

    protected override void OnEnable() => Rebuild();

    protected override void OnDisable()
    {
        foreach (var c in _cars) DestroyCar(c);
        _cars.Clear();
    }

    void Rebuild()
    {
        if (!ReadLoop())
        {
            foreach (var c in _cars) DestroyCar(c);
            _cars.Clear();
            return;
        }
        while (_cars.Count > _count)
        {
            DestroyCar(_cars[^1]);
            _cars.RemoveAt(_cars.Count - 1);
        }
        while (_cars.Count < _count) _cars.Add(MakeCar(_cars.Count));
        float start = _cars.Count > 0 ? _cars[0].Distance : 0f;
        for (int i = 0; i < _cars.Count; i++)
        {
            var c = _cars[i];
            c.Distance = Wrap(start + _loop * i / _cars.Count);
            Sample(c.Distance, out var pos, out var rot);
            c.Go.transform.SetPositionAndRotation(pos, rot);
        }
    }

    bool ReadLoop()
    {
        var pts = new List<Vector3>();
        foreach (var w in waypoints)
            if (w is not null && w) pts.Add(w.position);
        if (pts.Count < 2) return false;
        _points = pts.ToArray();
        _lengths = new float[_points.Length];
        _loop = 0f;
        for (int i = 0; i < _points.Length; i++)
        {
            _lengths[i] = Vector3.Distance(_points[i], _points[(i + 1) % _points.Length]);
            _loop += _lengths[i];
        }
        return _loop > 0.01f;
    }

    TrafficCar MakeCar(int index)
    {
        var go = new GameObject($"TrafficCar{index}", transform);
        go.tag = "Traffic";
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, carSize.Y * 0.5f, 0f);
        box.size = carSize;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 1200f;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        decorateVehicle?.Invoke(go, index);
        return new TrafficCar { Go = go, Body = rb, Speed = speed };
    }

    static void DestroyCar(TrafficCar c)
    {
        if (!c.Go) return;
        c.Go.SetActive(false); // gone from the road now, destroyed at the end of the frame
        Destroy(c.Go);
    }

    protected override void FixedUpdate()
    {
        if (_cars.Count == 0) return;
        float dt = Time.fixedDeltaTime;
        foreach (var c in _cars)
        {
            float target = Blocked(c) ? 0f : speed;
            c.Speed = MathEx.MoveTowards(c.Speed, target, 8f * dt);
            c.Distance = Wrap(c.Distance + c.Speed * dt);
            Sample(c.Distance, out var pos, out var rot);
            c.Body.MovePosition(pos);
            c.Body.MoveRotation(rot);
        }
    }

    bool Blocked(TrafficCar c)
    {
        var t = c.Go.transform;
        var origin = t.position + Vector3.UnitY * (carSize.Y * 0.5f) + t.forward * (carSize.Z * 0.5f + 0.05f);
        if (!Physics.Raycast(origin, t.forward, out var hit, stopDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
        var other = hit.collider!.attachedRigidbody;
        // Our own cars keep their spacing; queue behind one only when it has slowed down.
        foreach (var o in _cars)
            if (o.Body == other) return o.Speed < c.Speed;
        return true;
    }

    float Wrap(float d) => _loop <= 0f ? 0f : ((d % _loop) + _loop) % _loop;

    /// <summary>Point on the loop at distance <paramref name="d"/>, heading along it (smoothed over the corners).</summary>
    void Sample(float d, out Vector3 pos, out Quaternion rot)
    {
        pos = PointAt(d);
        var ahead = PointAt(Wrap(d + 2.5f)) - PointAt(Wrap(d - 2.5f));
        ahead.Y = 0f;
        rot = ahead.LengthSquared() > 1e-6f ? MathEx.LookRotation(ahead) : Quaternion.Identity;
    }

    Vector3 PointAt(float d)
    {
        for (int i = 0; i < _points.Length; i++)
        {
            if (d <= _lengths[i] || i == _points.Length - 1)
                return Vector3.Lerp(_points[i], _points[(i + 1) % _points.Length], _lengths[i] > 0f ? MathEx.Clamp01(d / _lengths[i]) : 0f);
            d -= _lengths[i];
        }
        return _points[0];
    }
}
