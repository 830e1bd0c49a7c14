/*
 * Gates a button on the first rewarded ad slot. Each OnEnable disables the button, hides its
 * descendants and starts a polling routine; once slot 0 holds an ad that can show, the routine
 * restores both and ends. After that the button stays enabled even if the ad is used up, until the
 * component is enabled again.
 */
using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Keeps a rewarded-ad button disabled (its contents hidden) until a rewarded ad is ready to show.</summary>
public sealed class RewardReadyCheck : Behaviour
{
    public Button? RewardedBtn;
    public float RecheckTime = 1f;
    public Transform[] heirarchy = [];
    Routine? _check;

    protected override void Awake()
    {
        if (!RewardedBtn) RewardedBtn = GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        if (!RewardedBtn) return;
        RewardedBtn!.interactable = false;
        if (RewardedBtn.transform.childCount > 0)
        {
            var all = new List<Transform>();
            Collect(RewardedBtn.transform, all);
            heirarchy = all.ToArray();
            // Collect adds the button's own transform first, so starting at 1 hides its contents
            // but keeps the button object active.
            for (int i = 1; i < heirarchy.Length; i++) heirarchy[i].gameObject.SetActive(false);
        }
        _check = StartRoutine(CheckIfRewardReady());
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    IEnumerator CheckIfRewardReady()
    {
        while (true)
        {
            var manager = AdsController.Instance ? AdsController.Instance!._admobManager : null;
            if (manager && manager!._rewardedAd.Length > 0 && manager._rewardedAd[0] is { } ad && ad.CanShowAd())
            {
                RewardedBtn!.interactable = true;
                if (RewardedBtn.transform.childCount > 0)
                    foreach (var t in heirarchy) t.gameObject.SetActive(true);
                yield break;
            }
            yield return Waits.Realtime(RecheckTime);
        }
    }

    /// <summary>
    /// Ends polling that is still waiting, so that the next OnEnable does not leave two routines
    /// running.
    /// </summary>
    protected override void OnDisable() => StopRoutine(_check);
}
