using System.Numerics;

namespace RoadCrew.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A view into the scene from its transform, looking along +Z with +Y up. Of the live cameras, the
/// one with the highest <see cref="depth"/> draws the frame (the latest enabled wins a tie).
/// </summary>
public sealed class Camera : Component
{
    float _fov = 60f, _near = 0.3f, _far = 1000f;

    /// <summary>Position in the render module's list while live; -1 otherwise.</summary>
    internal int RegistryIndex = -1;

    internal long LiveSerial;

    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float fieldOfView
    {
        get => _fov;
        set => _fov = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Nearest drawn distance in metres (at least 0.01).</summary>
    public float nearClipPlane
    {
        get => _near;
        set => _near = MathF.Max(0.01f, value);
    }

    /// <summary>Farthest drawn distance in metres; the quality level may draw less far.</summary>
    public float farClipPlane
    {
        get => _far;
        set => _far = MathF.Max(_near + 0.01f, value);
    }

    /// <summary>Drawing priority: the highest depth among live cameras draws.</summary>
    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Colour behind everything when <see cref="clearFlags"/> is SolidColor (or there is no sky).</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// Metres from the eye to the corners of the near clip plane: the room a camera needs around it
    /// so that its near plane never cuts into a surface (for the field of view and the screen's shape).
    /// </summary>
    public float nearClipRadius
    {
        get
        {
            float h = MathF.Tan(_fov * MathEx.Deg2Rad * 0.5f), w = h * aspect;
            return _near * MathF.Sqrt(1f + h * h + w * w);
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float aspect => (float)Screen.width / Screen.height;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>
    /// The camera tagged "MainCamera" with the highest depth among live cameras; when none is
    /// tagged, the camera that draws.
    /// </summary>
    public static Camera? main => RenderModule.Current?.MainCamera();

    /// <summary>Live cameras, in the order they were enabled.</summary>
    public static Camera[] allCameras => RenderModule.Current?.LiveCameras() ?? [];

    public static int allCamerasCount => RenderModule.Current?.CameraCount ?? 0;

    /// <summary>The far distance drawn at the current quality level.</summary>
    internal float EffectiveFar => MathF.Min(_far, MathF.Max(_near + 1f, QualitySettings.drawDistance));

    /// <summary>World to view space: +X right, +Y up, +Z ahead (left-handed).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>View to clip space (OpenGL depth range), for this camera's field of view and clip planes.</summary>
    public Matrix4x4 projectionMatrix => Perspective(_fov, aspect, _near, EffectiveFar);

    /// <summary>A left-handed perspective projection mapping depth near..far to -1..1 (row vectors).</summary>
    internal static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathEx.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>
    /// Where a world point shows on screen: x, y in pixels from the bottom left, z its distance in
    /// front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(vp.X * pixelWidth, vp.Y * pixelHeight, vp.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y in 0..1 of the screen.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>The world point at screen pixel (x, y from the bottom left) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float f = MathF.Tan(_fov * MathEx.Deg2Rad * 0.5f);
        float nx = screen.X / pixelWidth * 2f - 1f, ny = screen.Y / pixelHeight * 2f - 1f;
        var local = new Vector3(nx * f * aspect * screen.Z, ny * f * screen.Z, screen.Z);
        return Vector3.Transform(local, transform.rotation) + transform.position;
    }

    internal override void EngineLiveChanged(bool live)
    {
        var module = RenderModule.Current;
        if (module is null) return;
        if (live) module.Add(this);
        else module.Remove(this);
    }

    internal override void EngineDestroyed() => RenderModule.Current?.Remove(this);
}
