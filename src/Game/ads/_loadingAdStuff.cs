using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The loading panel shown before a full-screen ad: its flags and its scene objects.</summary>
public sealed class _loadingAdStuff
{
    public bool ShowLoadingBar;
    public bool ShowWhenLoaded;
    public bool ShowBackground = true;
    public bool PauseTimeScale = true;
    public int _CountdownTime = 3;
    public GameObject? _Timer_Panel;
    public GameObject? _FullScreenBackGround;
    public Text? _CountdownDisplay;
    public GameObject? LoadingType_Integer;
    public GameObject? LoadingType_Bar;
    public Slider? Loading_Bar;
    public GameObject? BlackBackgroundImageForBanners;
}
