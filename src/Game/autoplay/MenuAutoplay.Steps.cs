using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

// What is on screen and what a person presses next. Overlays first: they cover everything below.
public sealed partial class MenuAutoplay
{
    Step NextStep()
    {
        // The no-internet panel sits above every other overlay.
        if (NetworkManager.Instance is { } network && network.noInternetPanel is { activeInHierarchy: true })
            return network.retryButton ? new Step("retry", network.retryButton!.gameObject, RetrySeconds) : Step.None;
        if (ConsentForm.Showing is not null)
            return new Step("consent", GameObject.Find(AdsRuntime.ConsentAgreeButtonName));
        if (AdsSdk.ShowingAd is { } ad)
            // A rewarded ad is watched to the end, as a person who wants the reward would.
            return ad.IsRewarded && !ad.RewardEarned ? Step.None : new Step("close ad", GameObject.Find(AdsRuntime.CloseButtonName));
        if (SceneManager.GetActiveScene().name == GameScenes.MainMenu) return MenuStep();
        return Step.None;
    }

    Step MenuStep()
    {
        var menu = mainMenu.instance;
        if (menu is null) return Step.None;
        // A notice covers every panel: it is read, then OK.
        if (MenuNotices.instance?.panel is { activeInHierarchy: true } notice)
            return Press(notice, "NoticeOkButton");
        if (menu.privacyPanel is { activeInHierarchy: true } privacy)
            return Press(privacy, "AcceptButton");
        if (menu.profilePanel is { activeInHierarchy: true } profile)
            return ProfileStep(profile);
        if (menu.mainMenuPanel is { activeInHierarchy: true } main)
            return Press(main, "PlayButton");
        var levels = FindObjectOfType<LevelManager>();
        if (levels is not null && levels.LevelSelectionPanel is { activeInHierarchy: true })
            return LevelStep(levels);
        return Step.None;
    }

    static Step ProfileStep(GameObject profile)
    {
        if (Active(profile, "AvatarPage") is { } avatars)
            return Highlighted(avatars, "Avatar") ? Press(avatars, "AvatarNextButton") : Press(avatars, "Avatar" + ChosenAvatar);
        if (Active(profile, "CountryPage") is { } flags)
            return Highlighted(flags, "Flag") ? Press(flags, "CountryNextButton") : Press(flags, "Flag" + ChosenFlag);
        if (Active(profile, "NamePage") is { } page)
        {
            var field = Active(page, "NameInputField")?.GetComponent<InputField>();
            // Type a name unless one is already on the field or saved from an earlier run.
            if (field is not null && field.text.Length == 0 && !Prefs.HasKey("PlayerName") && !AutoplayInput.UsesGamepad)
                return new Step("type", field.gameObject, Typed: TypedName);
            return Press(page, "ProfileDoneButton");
        }
        return Step.None;
    }

    /// <summary>The highest level that can be pressed: the next job after the last one finished.</summary>
    static Step LevelStep(LevelManager levels)
    {
        Button? pick = null;
        foreach (var button in levels.levelButtons)
            if (button is not null && button.interactable && button.gameObject.activeInHierarchy) pick = button;
        return pick is null ? Step.None : new Step(pick.gameObject.name, pick.gameObject);
    }

    static Step Press(GameObject root, string name) => new(name, Active(root, name));

    /// <summary>Whether any "{prefix}N" tile under <paramref name="page"/> shows its highlight (child 0).</summary>
    static bool Highlighted(GameObject page, string prefix)
    {
        foreach (var child in page.transform.children)
            if (IsTile(child.gameObject.name, prefix) && child.childCount > 0 && child.GetChild(0).gameObject.activeSelf)
                return true;
        return false;
    }

    static bool IsTile(string name, string prefix)
        => name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal) && name.AsSpan(prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0;

    /// <summary>An active object called <paramref name="name"/> under <paramref name="root"/>, depth first.</summary>
    static GameObject? Active(GameObject root, string name)
    {
        foreach (var child in root.transform.children)
        {
            var go = child.gameObject;
            if (!go.activeSelf) continue;
            if (go.name == name) return go;
            if (Active(go, name) is { } found) return found;
        }
        return null;
    }
}
