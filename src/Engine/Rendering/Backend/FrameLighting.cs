using System.Numerics;
using RlTexture = Raylib_cs.Texture2D;

namespace RoadCrew.Engine.Backend;

/// <summary>The lighting, fog and shadow values every lit draw of one frame shares.</summary>
internal struct FrameLighting
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 AmbientSky, AmbientEquator, AmbientGround;
    public Vector3 ViewPosition;
    public Vector3 FogColor;
    public Vector4 FogParams;
    public Vector3 SkyReflection;
    public Vector4 ShadowParams;
    public float ShadowOffset;
    public Matrix4x4 LightViewProjection;
    public RlTexture ShadowMap;

    /// <summary><see cref="LitFeatures.HardwareShadowCompare"/> when the shadow map is compared by the sampler.</summary>
    public LitFeatures ShadowCompare;
}
