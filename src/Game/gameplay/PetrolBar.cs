/*
 * Counts a fuel gauge down from full: Start turns the minutes into seconds, Update takes off frame
 * time and shows the share left, and RefillPetrol restores the full time.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>A fuel gauge that empties over <see cref="totalTimeMinutes"/> of play and can be refilled.</summary>
public sealed class PetrolBar : Behaviour
{
    public Image? petrolFillImage;
    public float totalTimeMinutes = 10f;
    public float totalTimeSeconds;
    public float currentTime;

    protected override void Start()
    {
        if (!petrolFillImage)
        {
            Log.Error("Petrol Fill Image is not assigned!");
            enabled = false;
            return;
        }
        totalTimeSeconds = currentTime = totalTimeMinutes * 60f;
        petrolFillImage!.fillAmount = 1f;
    }

    protected override void Update()
    {
        if (currentTime <= 0f) return;
        currentTime -= Time.deltaTime;
        // With 10 minutes the total is 600 s, so 150 s left fills 0.25; the clamp shows a last
        // step below zero as 0.
        petrolFillImage!.fillAmount = MathEx.Clamp01(currentTime / totalTimeSeconds);
    }

    public void RefillPetrol()
    {
        currentTime = totalTimeSeconds;
        if (petrolFillImage) petrolFillImage!.fillAmount = 1f;
    }
}
