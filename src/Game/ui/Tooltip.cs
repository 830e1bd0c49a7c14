using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The name of a HUD icon, shown by the <see cref="TooltipView"/> while the pointer rests on the
/// icon, while the keyboard or the pad focuses it, and for a moment after its key or pad button
/// pressed it (the pointer was elsewhere).
/// </summary>
public sealed class Tooltip : Behaviour
{
    public string text = "";

    /// <summary>Seconds the name stays up after a key press.</summary>
    public const float PressedSeconds = 1.5f;

    /// <summary>The icon last pressed by its key or pad button, and until when (real time) its name shows.</summary>
    internal static (Tooltip? Tip, float Until) LastPressed;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => LastPressed = default;

    public static Tooltip On(GameObject target, string text)
    {
        var tip = target.GetComponent<Tooltip>() ?? target.AddComponent<Tooltip>();
        tip.text = text;
        return tip;
    }

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.onClick.AddListener(Pressed);
    }

    void Pressed()
    {
        if (TooltipView.Under(EventSystem.pointerOverObject) == this) return;
        LastPressed = (this, Time.unscaledTime + PressedSeconds);
    }

    protected override void OnDisable()
    {
        if (LastPressed.Tip == this) LastPressed = default;
    }
}
