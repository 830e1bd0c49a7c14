using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A piece of the old road: each hit of the breaker shakes it; enough hits in quick succession break
/// it loose into a free body that is thrown up and sideways with dust, and count it as broken.
/// Hits that do not reach the count within <see cref="rbRemoveDelay"/> are forgotten.
/// The shakes and the forgetting are kept as state advanced each frame, not a routine a hit:
/// a hundred slabs pounded seven times a second would otherwise allocate on every stroke.
/// </summary>
public sealed class RoadPieceRealistic : Behaviour
{
    public Rigidbody? rb;
    float _removeAt = -1f;
    float _shakeLeft, _shakeNow, _cameraShakeLeft;
    Vector3 _rest, _cameraRest;
    Transform? _camera;

    public bool isPlayerControlled = true;
    public float minUpForce = 3f, maxUpForce = 6f;
    public float minSideForce = 2f, maxSideForce = 5f;
    public float minTorque = 2f, maxTorque = 10f;
    public int hitsBeforePhysics = 3;
    public int hitCount;
    public bool physicsApplied;
    public float shakeAmount = 0.03f;
    public float shakeDuration = 0.1f;
    public float rbRemoveDelay = 3f;
    public ParticleSystem[]? dustParticle;
    public AudioSource? hitSound;
    public Camera? mainCamera;
    public float cameraShakeAmount;
    public float cameraShakeDuration;

    /// <summary>How the piece looks once broken loose (cracked rubble); none keeps its look.</summary>
    public Material? brokenMaterial;
    public Mesh? brokenMesh;

    protected override void Awake()
    {
        var own = GetComponent<Rigidbody>();
        if (own is not null) Destroy(own);
    }

    public void HitPiece(Vector3 hitDir)
    {
        hitCount++;
        if (rb is null || !rb)
        {
            rb = gameObject.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = true;
            rb.mass = 30f;
            rb.linearDamping = 0.5f;
            rb.angularDamping = 0.5f;
            _removeAt = Time.time + rbRemoveDelay;
        }
        if (hitCount <= hitsBeforePhysics) Shake(shakeAmount, shakeDuration);
        if (isPlayerControlled && hitCount <= hitsBeforePhysics)
        {
            if (RoadBreakManager.instance is { brokenPieces: >= 100 }) return;
            if (hitSound) hitSound!.Play();
            if (mainCamera && cameraShakeDuration > 0f && GamePlayButtonsA.instance is not { n: 1 })
                ShakeCamera(mainCamera!.transform);
        }
        if (hitCount >= hitsBeforePhysics && !physicsApplied) BreakLoose();
        if (physicsApplied && rb) Throw();
    }

    void BreakLoose()
    {
        physicsApplied = true;
        _removeAt = -1f;
        rb!.isKinematic = false;
        rb.constraints = RigidbodyConstraints.None;
        var own = GetComponent<Collider>();
        if (own is not null) own.isTrigger = false;
        if (brokenMaterial is not null && GetComponent<MeshRenderer>() is { } look) look.sharedMaterial = brokenMaterial;
        if (brokenMesh is not null && GetComponent<MeshFilter>() is { } shape) shape.sharedMesh = brokenMesh;
        if (dustParticle is { Length: >= 2 })
        {
            for (int i = 0; i < 2; i++)
            {
                if (!dustParticle[i]) continue;
                dustParticle[i].transform.position = transform.position;
                dustParticle[i].Play();
            }
        }
        if (isPlayerControlled) RoadBreakManager.instance?.AddPiece();
    }

    void Throw()
    {
        float x = GameRandom.Range(-1f, 1f), z = GameRandom.Range(-1f, 1f);
        var side = new Vector3(x, 0f, z);
        float length = side.Length();
        side = length <= 0.00001f ? Vector3.Zero : side / length;
        float sideStrength = GameRandom.Range(minSideForce, maxSideForce);
        float upStrength = GameRandom.Range(minUpForce, maxUpForce);
        rb!.AddForce(side * sideStrength + Vector3.UnitY * upStrength, ForceMode.Impulse);
        float tx = GameRandom.Range(minTorque, maxTorque), ty = GameRandom.Range(minTorque, maxTorque), tz = GameRandom.Range(minTorque, maxTorque);
        rb.AddTorque(new Vector3(tx, ty, tz), ForceMode.Impulse);
    }

    protected override void Update()
    {
        if (_removeAt >= 0f && Time.time >= _removeAt) RemoveRBIfNotEnoughHits();
        // Broken loose, the body moves it: a shake must not put it back where it rested.
        if (physicsApplied) _shakeLeft = 0f;
        if (_shakeLeft > 0f)
        {
            _shakeLeft -= Time.deltaTime;
            transform.localPosition = _shakeLeft > 0f ? _rest + new Vector3(0f, GameRandom.Range(-_shakeNow, _shakeNow), 0f) : _rest;
        }
        if (_cameraShakeLeft > 0f && _camera is not null)
        {
            _cameraShakeLeft -= Time.deltaTime;
            _camera.localPosition = _cameraShakeLeft > 0f
                ? _cameraRest + new Vector3(GameRandom.Range(-cameraShakeAmount, cameraShakeAmount), GameRandom.Range(-cameraShakeAmount, cameraShakeAmount), 0f)
                : _cameraRest;
        }
    }

    /// <summary>The hits did not add up in time: the piece is whole again, as if never hit.</summary>
    void RemoveRBIfNotEnoughHits()
    {
        _removeAt = -1f;
        if (hitCount >= hitsBeforePhysics || rb is null || !rb) return;
        Destroy(rb);
        rb = null;
        hitCount = 0;
        physicsApplied = false;
    }

    /// <summary>Shakes the piece about where it rests; a hit while it shakes goes on from the same rest.</summary>
    void Shake(float amount, float duration)
    {
        if (_shakeLeft <= 0f) _rest = transform.localPosition;
        _shakeNow = amount;
        _shakeLeft = duration;
        transform.localPosition = _rest + new Vector3(0f, GameRandom.Range(-amount, amount), 0f);
    }

    void ShakeCamera(Transform camera)
    {
        if (_cameraShakeLeft <= 0f || _camera != camera) _cameraRest = camera.localPosition;
        _camera = camera;
        _cameraShakeLeft = cameraShakeDuration;
    }
}
