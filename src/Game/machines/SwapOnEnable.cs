using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Scene glue for a load that changes hands when its object shows: when this object becomes active
/// it switches <see cref="activate"/> on, <see cref="deactivate"/> off and shows <see cref="reveal"/>.
/// </summary>
public sealed class SwapOnEnable : Behaviour
{
    public GameObject[] activate = [];
    public GameObject[] deactivate = [];
    public Renderer[] reveal = [];

    protected override void OnEnable()
    {
        foreach (var go in activate) if (go) go.SetActive(true);
        foreach (var go in deactivate) if (go) go.SetActive(false);
        foreach (var r in reveal) if (r) r.enabled = true;
    }
}
