using System.Globalization;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Plays the levels with a person's limits, to measure whether the screen is enough to play them
/// (setting "autoplay" = "newcomer" with <c>--autoplay</c>).
/// <para>The rule: it decides only from what is drawn. It reads the screen through
/// <see cref="NewcomerEyes"/> (the guide arrow and its distance label, the mini-map's strips, pin and
/// flag, the buttons a press can reach and no solid panel hides, the texts as far as they are typed,
/// the progress bars' counts, the speed readout, and what the view shows of the machine it drives),
/// never route points, zones, level scripts or the manager's state. What it knows beforehand is what
/// the README tells a player: the keys, which machine buttons are held rather than pressed, and that
/// the breaker backs up over what is left of its lane.</para>
/// <para>Its limits: it acts on what it saw a reaction time ago ("newcomer.reaction", default 0.8 s,
/// drifting a quarter either way), looks ten times a second, reads directions a few degrees off, and
/// its keys and mouse button stay down or up for at least <see cref="NewcomerHands.MinTapSeconds"/>.
/// It presses through the engine's scripted input, as <see cref="AutoplayInput"/> does. Its jitter
/// and slips come from "newcomer.seed", so runs differ by seed and repeat with one.</para>
/// With "newcomer.curious" = 1 it also tries each unlabelled icon once, as a curious person does,
/// and must then notice and undo what that changed. It lives for the whole run; each gameplay scene
/// it enters is a new <see cref="NewcomerTry"/>.
/// </summary>
public sealed partial class NewcomerAutoplay : Behaviour
{
    public const string Setting = "autoplay", Choice = "newcomer";
    public const string SeedSetting = "newcomer.seed", ReactionSetting = "newcomer.reaction";
    public const float DefaultReaction = 0.8f;

    /// <summary>Seconds between two looks at the screen.</summary>
    const float LookSeconds = 0.1f;

    /// <summary>The most a direction is misread in one look, either way.</summary>
    const float MisreadDegrees = 8f;

    public static NewcomerAutoplay? instance;

    public float reactionSeconds = DefaultReaction;
    public int seed = 1;

    /// <summary>Every try so far, oldest first (a retry is a new try of the same level).</summary>
    public readonly List<NewcomerTry> tries = new();
    public NewcomerTry? current;

    readonly NewcomerEyes _eyes = new();
    readonly NewcomerHands _hands = new();
    readonly Queue<NewcomerSight> _seen = new();
    NewcomerSight? _acting, _actedBefore;   // the look acted on last, and the one before it
    Random _random = new(1);
    float _nextLook, _attention;

    public static bool Chosen => Application.GetSetting(Setting) == Choice;

    /// <summary>Starts the player for this run (the host's start, before the first scene).</summary>
    public static void StartWithHost()
    {
        instance = null;
        var go = new GameObject("NewcomerAutoplay");
        instance = go.AddComponent<NewcomerAutoplay>();
        KeepAcrossLoads(go);
    }

    protected override void Awake()
    {
        seed = (int)Application.GetNumberSetting(SeedSetting, 1, int.MinValue, int.MaxValue, "the newcomer autoplay");
        reactionSeconds = (float)Application.GetNumberSetting(ReactionSetting, DefaultReaction, 0.1, 5, "the newcomer autoplay");
        _random = new Random(seed);
        _curious = Application.GetSetting(CuriousSetting) is "1" or "true";
        SceneManager.sceneLoaded += OnSceneLoaded;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Newcomer autoplay: seed {seed}, reaction {reactionSeconds:0.00} s{(_curious ? ", curious" : "")}."));
    }

    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (instance == this) instance = null;
    }

    void OnSceneLoaded(Scene scene)
    {
        float now = Time.unscaledTime;
        _hands.Reset(now);
        _seen.Clear();
        _acting = _actedBefore = null;
        _eyes.Forget();
        ForgetLevel();
        if (scene.name != GameScenes.GamePlay)
        {
            current = null;
            return;
        }
        current = new NewcomerTry { level = LevelManager.levelNo + 1 };
        tries.Add(current);
    }

    protected override void Update()
    {
        if (current is null) return;
        float now = Time.unscaledTime;
        if (now >= _nextLook)
        {
            var sight = _eyes.Look(now);
            sight.delay = ReactionNow();
            sight.misread = Noise(MisreadDegrees);
            _seen.Enqueue(sight);
            current.Saw(sight, _eyes.hidden);
            SeeCountdown(sight);
            _nextLook = now + LookSeconds;
        }
        // Act on the newest look whose reaction time is up.
        NewcomerSight? ready = null;
        while (_seen.Count > 0 && _seen.Peek().at + _seen.Peek().delay <= now) ready = _seen.Dequeue();
        if (ready is not null)
        {
            _actedBefore = _acting;
            _acting = ready;
            Act(ready, now);
        }
        current.Track(now, _hands.Held(0) || _hands.Held(2));
        _hands.Update(now);
    }

    /// <summary>This look's reaction time: the set one, drifting slowly up to a quarter either way.</summary>
    float ReactionNow()
    {
        _attention = Math.Clamp(_attention * 0.95f + ((float)_random.NextDouble() - 0.5f) * 0.1f, -0.25f, 0.25f);
        return reactionSeconds * (1f + _attention);
    }

    float Noise(float size) => ((float)_random.NextDouble() * 2f - 1f) * size;

    void Act(NewcomerSight s, float now)
    {
        if (s.covered)
        {
            _hands.LetGoOfKeys();
            _hands.LetGo();
            return;
        }
        // Undoing what an icon did may need the pause panel, which would otherwise just be closed.
        if (_explore == Explore.Undoing && Curiosity(s, now)) return;
        if (Panels(s, now)) return;
        if (Holding(s, now)) return;
        if (_explore != Explore.Undoing && Curiosity(s, now)) return;
        if (PressWork(s, now)) return;
        if (s.drivingControls) Drive(s, now);
        else if (s.onFootControls) Walk(s, now);
        else _hands.LetGoOfKeys();
    }
}
