using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

/// <summary>
/// Makes every button of every scene click: one object for the whole run (a copy in a later scene
/// removes itself) that adds <see cref="PlayClickSound"/> to each button's click listeners, exactly
/// once, when it is created or enabled, when its children change and after each scene load. The
/// click follows the game volume.
/// </summary>
public sealed class UIButtonSound : Behaviour
{
    public static UIButtonSound? instance;
    public static AudioSource? audioSource;

    public AudioClip? clickSound;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun()
    {
        instance = null;
        audioSource = null;
    }

    protected override void Awake()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        KeepAcrossLoads(gameObject);
        audioSource = gameObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
        audioSource.ignoreListenerPause = true; // the pause menu's buttons click too
        SceneManager.sceneLoaded += OnSceneLoaded;
        RegisterAllButtons();
    }

    protected override void OnEnable()
    {
        if (instance == this) RegisterAllButtons();
    }

    protected override void OnTransformChildrenChanged()
    {
        if (instance == this) RegisterAllButtons();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        instance = null;
        audioSource = null;
    }

    // Only the first scene's buttons would click otherwise: this object outlives the scene that made it.
    void OnSceneLoaded(Scene scene) => RegisterAllButtons();

    /// <summary>Every button of the loaded scenes, shown or not, gets the click once (the ads' own views are not the game's).</summary>
    public void RegisterAllButtons()
    {
        foreach (var button in FindObjectsOfType<Button>(includeInactive: true))
        {
            if (IsAdView(button)) continue;
            button.onClick.RemoveListener(PlayClickSound);
            button.onClick.AddListener(PlayClickSound);
        }
    }

    static bool IsAdView(Button button) => button.transform.root.gameObject.name == AdsRuntime.ObjectName;

    /// <summary>Plays the click once, over any click still sounding.</summary>
    public void PlayClickSound()
    {
        if (clickSound is not null && audioSource) audioSource!.PlayOneShot(clickSound);
    }
}
