using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A game scene with the button click object added after its own content, so that the game clicks
/// whichever scene it starts in (in the scenes after the first the copy removes itself), and with a
/// key caption on every button of its panels, which names the key that presses it once the
/// highlight is on it.
/// </summary>
public sealed class WithButtonSound(ISceneContent scene) : ISceneContent
{
    public ISceneContent Scene => scene;

    public string Name => scene.Name;

    public void Build()
    {
        scene.Build();
        new GameObject("UIButtonSound").AddComponent<UIButtonSound>().clickSound = SoundBank.Click;
        new GameObject("PanelCaptions").AddComponent<PanelCaptions>();
    }
}
