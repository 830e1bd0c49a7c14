using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A game scene with the button click object and the F9 network switch added after its own
/// content, so that both work whichever scene the game starts in (in the scenes after the first the
/// copies remove themselves), and with a key caption on every button of its panels, which names the
/// key that presses it once the highlight is on it.
/// </summary>
public sealed class WithButtonSound(ISceneContent scene) : ISceneContent
{
    public ISceneContent Scene => scene;

    public string Name => scene.Name;

    public void Build()
    {
        scene.Build();
        new GameObject("UIButtonSound").AddComponent<UIButtonSound>().clickSound = SoundBank.Click;
        if (!NetworkSwitchKey.instance) new GameObject("NetworkSwitchKey").AddComponent<NetworkSwitchKey>();
        new GameObject("PanelCaptions").AddComponent<PanelCaptions>();
    }
}
