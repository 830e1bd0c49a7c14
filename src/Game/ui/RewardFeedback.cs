using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

/// <summary>
/// Says what became of a press of the double-reward button: no reward ad to be had (switched off,
/// ads removed, no ad ready), no connection, the reward given, or the ad closed before it was
/// earned. A reward given once makes the button stand down.
/// </summary>
public sealed class RewardFeedback : Behaviour
{
    public Button? button;
    public Text? status;

    /// <summary>Seconds to wait for the ad to open before saying none was ready.</summary>
    public float openWithin = 3f;

    enum Stage { Idle, Asked, Showing }

    Stage _stage;
    float _askedAt;
    int _rewardsBefore;

    public const string NotAvailable = "No reward ad is available right now.";
    public const string NoConnection = "No internet connection: connect to watch the ad for the reward.";
    public const string NotReady = "No reward ad is ready yet. Try again in a moment.";
    public const string Given = "Reward earned: your score is doubled!";
    public const string ClosedEarly = "The ad was closed before the end: no reward.";

    protected override void Start()
    {
        button?.onClick.AddListener(Pressed);
        Say("");
    }

    protected override void OnEnable()
    {
        _stage = Stage.Idle;
        Say("");
    }

    /// <summary>Runs after the button's own hook has asked for the ad.</summary>
    void Pressed()
    {
        var ads = AdsController.Instance;
        if (RemoteConfiguration.Gp2xRInterstital != 1 || ads is null || !ads || ads._adsRemovedAll) { Say(NotAvailable); return; }
        if (Device.Reachability == NetworkReachability.NotReachable) { Say(NoConnection); return; }
        _stage = Stage.Asked;
        _askedAt = Time.unscaledTime;
        _rewardsBefore = GamePlayManager.instance?.rewardsGiven ?? 0;
        Say("");
    }

    protected override void Update()
    {
        switch (_stage)
        {
            case Stage.Asked:
                if (AdsSdk.ShowingAd is not null) _stage = Stage.Showing;
                else if (AdsController.Instance?.AdNotAvailable is { activeSelf: true } || Time.unscaledTime - _askedAt > openWithin)
                {
                    _stage = Stage.Idle;
                    Say(NotReady);
                }
                break;
            case Stage.Showing:
                if (AdsSdk.ShowingAd is not null) break;
                _stage = Stage.Idle;
                bool given = (GamePlayManager.instance?.rewardsGiven ?? 0) > _rewardsBefore;
                Say(given ? Given : ClosedEarly);
                if (given && button) button!.interactable = false;
                break;
        }
    }

    public string message => status ? status!.text : "";

    void Say(string text)
    {
        if (status) status!.text = text;
    }
}
