/*
 * Opens level buttons according to saved progress and carries the player's choice into the
 * gameplay scene. Start reads the unlocked count once, wires the buttons and lets SetMarkers
 * switch child objects on them. A press runs LoadLevel, which records the choice and then starts
 * the LoadGame coroutine. The static levelNo outlives the scene change, so the next scene can read
 * it.
 */
using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Level selection: buttons up to "UnlockedLevel" can be pressed; a press records the level in
/// <see cref="levelNo"/> and loads <see cref="gameplayScene"/> 1 s (scaled) later in the background.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const int LevelCount = 8;
    public const int LowMemoryLimitMB = 2100;

    /// <summary>Index (0 to 7) of the level the gameplay scene sets up.</summary>
    public static int levelNo;

    public string gameplayScene = "GamePlay";
    public Button[] levelButtons = [];
    public GameObject? loadingPanel;
    public GameObject? LevelSelectionPanel;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => levelNo = 0;

    protected override void Start()
    {
        int unlocked = Prefs.GetInt("UnlockedLevel", 1);
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var button = levelButtons[i];
            if (!button) continue;
            button.interactable = i < unlocked;
            // The listener needs its own copy: a for loop's variable is shared by the lambdas, so
            // capturing i would give them its final value.
            int index = i;
            button.onClick.AddListener(() => LoadLevel(index));
        }
        SetMarkers(unlocked);
        // The keyboard and the gamepad start on the next job to do.
        if (LevelSelectionPanel && LevelSelectionPanel!.GetComponent<FocusGroup>() is { } focus && levelButtons.Length > 0)
            focus.firstSelected = levelButtons[Math.Clamp(unlocked - 1, 0, levelButtons.Length - 1)];
    }

    void SetMarkers(int unlocked)
    {
        // A count of zero or less leaves the markers as the scene has them.
        if (unlocked <= 0) return;
        if (unlocked == 1)
        {
            Log.Info("Only the first level is unlocked.");
            SetMarker(0, 0, false);
            SetMarker(1, 0, false);
            return;
        }
        SetMarker(0, 0, true);
        // Index of the last finished level. With unlocked 4 it is 2, so buttons 1 and 2 show child
        // 1 and button 3 shows child 0; with 9 it is 7 and no button is marked as next.
        int lastDone = unlocked >= LevelCount + 1 ? LevelCount - 1 : unlocked - 2;
        for (int i = 1; i <= lastDone; i++) SetMarker(i, 1, true);
        if (unlocked <= LevelCount) SetMarker(unlocked - 1, 0, true);
    }

    void SetMarker(int button, int child, bool shown)
    {
        // Missing buttons and children are skipped, so a scene may hold fewer than LevelCount.
        if (button >= levelButtons.Length || !levelButtons[button]) return;
        var t = levelButtons[button].transform;
        if (child < t.childCount) t.GetChild(child).gameObject.SetActive(shown);
    }

    public void LoadLevel(int index)
    {
        var menu = mainMenu.instance;
        if (Device.SystemMemoryMB > LowMemoryLimitMB && menu) menu!.ShowLevelLoadingIntersationalAd();
        if (menu)
        {
            if (menu!.canvasAnimator && menu.canvasAnimator!.GetBool("Canvas1"))
            {
                Log.Info("Menu banners are at the bottom: rectangle banner at the top.");
                menu.ShowRectanBannerAdTop();
            }
            else menu.ShowRectanBannerAdBottum();
        }
        levelNo = index;
        Prefs.SetInt("SelectedLevelIndex", index);
        Prefs.Save();
        if (LevelSelectionPanel) LevelSelectionPanel!.SetActive(false);
        StartRoutine(LoadGame());
    }

    IEnumerator LoadGame()
    {
        if (loadingPanel) loadingPanel!.SetActive(true);
        // Stays silent across the load until the gameplay scene sets the volume again from
        // "GameVolume".
        AudioListener.volume = 0f;
        yield return Waits.Seconds(1f);
        if (AdsController.Instance) AdsController.Instance!.HideBannerAd_Admob(1);
        mainMenu.FromGameplay = true;
        SceneManager.LoadSceneAsync(gameplayScene);
    }
}
