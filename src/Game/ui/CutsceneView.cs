using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Makes a cut-scene look like one: while a <see cref="CutsceneCamera"/> draws, black bars grow in
/// over the top and bottom of the picture and the HUD's <see cref="hidden"/> groups (bars, map,
/// pointer, progress) fade out and stop catching the pointer; afterwards it all comes back. What
/// must stay (the pause button, a running countdown) carries a canvas group that ignores these.
/// </summary>
public sealed class CutsceneView : Behaviour
{
    public RectTransform? topBar;
    public RectTransform? bottomBar;
    public CanvasGroup[] hidden = [];

    /// <summary>Height of each bar in the canvas's reference pixels.</summary>
    public float barHeight = 120f;

    /// <summary>Seconds (real time) the bars take to come in or go.</summary>
    public float slideSeconds = 0.4f;

    /// <summary>0: no cut-scene look; 1: bars in, HUD gone.</summary>
    public float amount { get; private set; } = -1f;

    /// <summary>Hides the canvas of the scene's <see cref="RouteGuide"/> (the pointer to the next place) too.</summary>
    public bool withRouteGuide = true;

    protected override void Start()
    {
        // The guide's canvas comes from its own builder, after this one may have run: found once here.
        if (withRouteGuide && FindObjectOfType<RouteGuide>() is { } guide && guide.GetComponentInParent<Canvas>() is { } canvas)
        {
            var group = canvas.gameObject.AddComponent<CanvasGroup>();
            hidden = [.. hidden, group];
        }
        Apply(0f);
    }

    protected override void LateUpdate()
    {
        float target = CutsceneCamera.showing ? 1f : 0f;
        if (amount == target) return;
        float step = slideSeconds <= 0f ? 1f : Time.unscaledDeltaTime / slideSeconds;
        Apply(MathEx.MoveTowards(MathF.Max(amount, 0f), target, step));
    }

    void Apply(float t)
    {
        amount = t;
        float eased = t * t * (3f - 2f * t);
        // The bars grow from the window's edges (they never reach past them).
        Place(topBar, eased * barHeight, t > 0f);
        Place(bottomBar, eased * barHeight, t > 0f);
        foreach (var g in hidden)
        {
            if (!g) continue;
            g.alpha = 1f - eased;
            g.blocksRaycasts = t == 0f;
            g.interactable = t == 0f;
        }
    }

    static void Place(RectTransform? bar, float height, bool shown)
    {
        if (!bar) return;
        bar!.sizeDelta = new Vector2(bar.sizeDelta.X, height);
        if (bar.gameObject.activeSelf != shown) bar.gameObject.SetActive(shown);
    }
}
