using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Counts entries into the truck's loading zone; on the second it raises dust and shows the truck's
/// load growing over 2 s, then hands over to the loading camera. It loads once.
/// </summary>
public sealed class DumperTruck : Behaviour
{
    public const float FillSeconds = 2f;

    public GameObject? dust;
    public GameObject?[] objectsToActivate = [];
    public int triggerCount;
    public bool activated;

    static GamePlayManager M => GamePlayManager.instance!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("DumperTrigger")) return;
        triggerCount++;
        if (activated || triggerCount < 2) return;
        dust?.SetActive(true);
        M.DustL3.SetActive(true);
        StartRoutine(ActivateObjectsSmooth());
        activated = true;
    }

    IEnumerator ActivateObjectsSmooth()
    {
        var m = M;
        dust?.SetActive(true);
        m.DustL3.SetActive(true);
        m.L3AnimationCAmera.SetActive(true);
        float elapsed = 0f;
        int n = objectsToActivate.Length;
        while (elapsed < FillSeconds)
        {
            elapsed += Time.deltaTime;
            float t = MathEx.Clamp01(elapsed / FillSeconds);
            int shown = (int)MathF.Round(t * n, MidpointRounding.ToEven);
            for (int i = 0; i < n; i++) objectsToActivate[i]?.SetActive(i < shown);
            yield return null;
        }
        foreach (var piece in objectsToActivate) piece?.SetActive(true);
        yield return Waits.Seconds(1f);
        m.rb[3].linearDamping = 4f;
        m.rccCanvas.SetActive(false);
        m.L3AnimationCAmera.SetActive(true);
        m.rccCamera.SetActive(false);
    }
}
