using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>A loading counter from 1 to 100 over <see cref="loadingDuration"/> real seconds; restarts whenever it is enabled.</summary>
public sealed class LoadingText : Behaviour
{
    public Text? loadingText;
    public float loadingDuration = 5f;

    protected override void OnEnable()
    {
        if (loadingText) loadingText!.text = "1";
        StartRoutine(Count());
    }

    IEnumerator Count()
    {
        float elapsed = 0f;
        while (elapsed < loadingDuration)
        {
            // Real time, so the count goes on while the game is paused.
            elapsed += Time.unscaledDeltaTime;
            float t = Math.Clamp(elapsed / loadingDuration, 0f, 1f);
            int shown = 1 + (int)MathF.Round(t * 99f, MidpointRounding.ToEven);
            if (loadingText) loadingText!.text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return null;
        }
        if (loadingText) loadingText!.text = "100";
        Log.Info("Loading Complete!");
    }
}
