using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// Builds the walking character: a capsule body tagged "ThirdPerson" with a rigid body, the
/// movement behaviour and an animator with its speed and jump parameters; optionally its orbit
/// camera. The visible figure is left to the caller (children of the returned object).
/// </summary>
public static class ThirdPersonFactory
{
    public const string Tag = "ThirdPerson";

    public static ThirdPersonCharacter Create(string name, Vector3 position, Quaternion rotation, Transform? camera = null)
    {
        var go = new GameObject(name) { tag = Tag };
        go.transform.SetPositionAndRotation(position, rotation);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.35f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 70f;
        rb.freezeRotation = true;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var animator = go.AddComponent<Animator>();
        var character = go.AddComponent<ThirdPersonCharacter>();
        animator.AddParameter(character.speedParameter, AnimatorParameterType.Float);
        animator.AddParameter(character.jumpParameter, AnimatorParameterType.Bool);
        character.animator = animator;
        var steps = go.AddComponent<AudioSource>();
        steps.playOnAwake = false;
        steps.volume = 0.6f;
        steps.spatialBlend = 1f;
        steps.minDistance = 6f;
        character.footstepSource = steps;
        if (camera is not null)
        {
            var orbit = camera.gameObject.GetComponent<ThirdPersonCamera>() ?? camera.gameObject.AddComponent<ThirdPersonCamera>();
            orbit.target = go.transform;
            orbit.yaw = MathEx.ToEuler(rotation).Y;
            character.cameraTransform = camera;
        }
        return character;
    }
}
