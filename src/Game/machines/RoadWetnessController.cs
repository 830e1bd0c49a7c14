using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Sets the road materials' "_GlobalWetness": wet for the rainy first level, dry for the others.</summary>
public sealed class RoadWetnessController : Behaviour
{
    public Material[]? roadMaterial;

    public void SetWetness(float wetness)
    {
        if (roadMaterial is null)
        {
            Log.Warning("Road material not assigned in RoadWetnessController.");
            return;
        }
        float value = MathEx.Clamp01(wetness);
        for (int i = 0; i < 5 && i < roadMaterial.Length; i++)
            roadMaterial[i]?.SetFloat("_GlobalWetness", value);
    }
}
