using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>A strip on a hold button that fills as the held control comes to its target.</summary>
public sealed class HoldProgress : Behaviour
{
    public SingleParamButton? button;
    public Image? fill;
    float _shown = -1f;

    protected override void LateUpdate()
    {
        if (button is null || fill is null) return;
        float p = button.progress;
        if (p == _shown) return;
        _shown = p;
        fill.fillAmount = p;
    }
}
