using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Autoplay outside the levels: closes full-screen ads and answers consent forms when they cover the
/// game, and in the main menu accepts the notice, goes through the profile, presses Play and picks the
/// newest unlocked level, pressing each button as a person would.
/// </summary>
public sealed class MenuAutoplay : Behaviour
{
    public static MenuAutoplay? instance;

    /// <summary>Buttons that stand between the player and the game, in the order they are answered.</summary>
    static readonly string[] Overlays = ["AdCloseButton", "ConsentAgreeButton", "ConsentCloseButton"];

    static readonly string[] MenuSteps = ["AcceptButton", "AvatarNextButton", "CountryNextButton", "ProfileDoneButton", "PlayButton"];

    readonly AutoplayInput _input = new();
    float _next;

    /// <summary>A person takes a moment before each press.</summary>
    const float Pause = 0.6f;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Time.unscaledTime < _next || _input.Busy) return;
        _next = Time.unscaledTime + Pause;
        foreach (var name in Overlays)
            if (_input.Click(GameObject.Find(name))) return;
        if (SceneManager.GetActiveScene().name != GameScenes.MainMenu) return;
        foreach (var name in MenuSteps)
            if (_input.Click(GameObject.Find(name))) return;
        int level = Math.Clamp(Prefs.GetInt("UnlockedLevel", 1), 1, LevelManager.LevelCount);
        _input.Click(GameObject.Find("LevelButton" + level));
    }
}
