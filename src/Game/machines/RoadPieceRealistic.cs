using System.Collections;
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A piece of the old road: each hit of the breaker shakes it; enough hits in quick succession break
/// it loose into a free body that is thrown up and sideways with dust, and count it as broken.
/// Hits that do not reach the count within <see cref="rbRemoveDelay"/> are forgotten.
/// </summary>
public sealed class RoadPieceRealistic : Behaviour
{
    public Rigidbody? rb;
    Routine? _removal;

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
            _removal = StartRoutine(RemoveRBIfNotEnoughHits());
        }
        if (hitCount <= hitsBeforePhysics) StartRoutine(Shake(shakeAmount, shakeDuration));
        if (isPlayerControlled && hitCount <= hitsBeforePhysics)
        {
            if (RoadBreakManager.instance is { brokenPieces: >= 100 }) return;
            if (hitSound) hitSound!.Play();
            if (mainCamera && cameraShakeDuration > 0f && GamePlayButtonsA.instance is not { n: 1 })
                StartRoutine(ShakeCamera(mainCamera!.transform));
        }
        if (hitCount >= hitsBeforePhysics && !physicsApplied) BreakLoose();
        if (physicsApplied && rb) Throw();
    }

    void BreakLoose()
    {
        physicsApplied = true;
        if (_removal is not null) StopRoutine(_removal);
        _removal = null;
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

    IEnumerator RemoveRBIfNotEnoughHits()
    {
        yield return new WaitForSeconds(rbRemoveDelay);
        _removal = null;
        if (hitCount >= hitsBeforePhysics || rb is null || !rb) yield break;
        Destroy(rb);
        rb = null;
        hitCount = 0;
        physicsApplied = false;
    }

    IEnumerator Shake(float amount, float duration)
    {
        var rest = transform.localPosition;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            transform.localPosition = rest + new Vector3(0f, GameRandom.Range(-amount, amount), 0f);
            yield return null;
        }
        transform.localPosition = rest;
    }

    IEnumerator ShakeCamera(Transform camera)
    {
        var rest = camera.localPosition;
        float elapsed = 0f;
        while (elapsed < cameraShakeDuration)
        {
            elapsed += Time.deltaTime;
            camera.localPosition = rest + new Vector3(GameRandom.Range(-cameraShakeAmount, cameraShakeAmount), GameRandom.Range(-cameraShakeAmount, cameraShakeAmount), 0f);
            yield return null;
        }
        camera.localPosition = rest;
    }
}
