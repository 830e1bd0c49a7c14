/*
 * Builds two overlays for the menu canvas: the privacy notice, and a crew profile of three pages
 * that share one card. Their buttons call methods of mainMenu through click listeners, and the
 * caller stores the returned overlays on that menu. In the profile a local function shows one page
 * at a time, while PlayerSelector is given the tiles, the sprites and the name field and is told
 * of each pick by its index. A pick reaches the selector at the click, so Next and Back carry no
 * data of their own.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// The privacy notice and the three-step crew profile.
public sealed partial class MainMenuScene
{
    const string PrivacyNotice =
        "RoadCrew keeps your progress, coins and settings on this device only. The game shows ads; " +
        "the ad service may use a device identifier to measure and choose them. You can read how " +
        "this works, and how to change your choice, in our privacy policy.";

    static GameObject BuildPrivacyPanel(Transform root, mainMenu menu)
    {
        var overlay = Overlay("PrivacyPanel", root);
        var card = Card("PrivacyCard", overlay.transform, 1240, 760);
        var c = card.transform;
        Title(c, "Before you start");
        UIFactory.Label("PrivacyText", c, Placement.At(Placement.Top, new Vector2(0, -175), new Vector2(1060, 280)), PrivacyNotice, 37, Palette.TextMuted, TextAnchor.UpperLeft);
        var link = UIFactory.Button("PrivacyLinkButton", c, Placement.At(Placement.Bottom, new Vector2(0, 200), new Vector2(640, 90)), "Read the privacy policy", Color.white, fontSize: 38);
        // The button makes its own label, so it has to be looked up by the child name "Label". The
        // ! marks only quiet the compiler: if that child or its Text were missing, the build of
        // the menu would fail here with a null reference.
        var linkLabel = link.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        linkLabel.color = Palette.Link;
        linkLabel.shadowColor = Color.clear;
        var linkLook = (Image)link.targetGraphic!;
        linkLook.shadowColor = Color.clear;
        linkLook.outlineWidth = 3f;
        linkLook.outlineColor = Palette.Link;
        link.onClick.AddListener(() => menu.OpenURL(PrivacyPolicyUrl));
        // Where no browser opens, the player still sees where the policy is.
        var address = UIFactory.Label("PrivacyAddress", c, Placement.At(Placement.Bottom, new Vector2(0, 296), new Vector2(1100, 50)),
            "The policy is at " + PrivacyPolicyUrl + " (opened in your browser if there is one).", 30, Palette.Link);
        // Hidden until the link is pressed. The button has two listeners, one that opens the
        // address and one that shows this line, and nothing here hides the line again after that.
        address.gameObject.SetActive(false);
        link.onClick.AddListener(() => address.gameObject.SetActive(true));

        var accept = Captioned(UIFactory.Button("AcceptButton", c, Placement.At(Placement.Bottom, new Vector2(0, 50), new Vector2(560, 120)), "Accept and continue", Palette.Go, fontSize: 42));
        accept.onClick.AddListener(menu.ShowPrivacyPanelIntersationalAd);
        accept.onClick.AddListener(menu.AcceptPrivacy);
        // The first run's consent: nothing to go back to.
        FocusGroup.On(overlay, first: accept, submit: accept);
        // The overlay is returned still active, unlike the profile overlay, which is switched off
        // before its return.
        return overlay;
    }

    static GameObject BuildProfilePanel(Transform root, mainMenu menu, PlayerSelector selector, GameObject mainPanel)
    {
        var overlay = Overlay("ProfilePanel", root);
        var card = Card("ProfileCard", overlay.transform, 1500, 800);
        var c = card.transform;
        // Top left, clear of the page titles, which get the middle of the card.
        var step = UIFactory.Label("StepLabel", c, Placement.At(Placement.TopLeft, new Vector2(60, -46), new Vector2(260, 50)), "Step 1 of 3", 32, Palette.TextMuted, TextAnchor.MiddleLeft, bold: true);

        var avatarPage = UIFactory.Rect("AvatarPage", c, Placement.Fill()).gameObject;
        var countryPage = UIFactory.Rect("CountryPage", c, Placement.Fill()).gameObject;
        var namePage = UIFactory.Rect("NamePage", c, Placement.Fill()).gameObject;
        // Compares by reference, so exactly one of the three pages is active after a call. The
        // number is only for the label and is not derived from the page: every caller must pass
        // the pair that belongs together (avatar 1, country 2, name 3).
        void ShowPage(GameObject page, int number)
        {
            avatarPage.SetActive(page == avatarPage);
            countryPage.SetActive(page == countryPage);
            namePage.SetActive(page == namePage);
            step.text = $"Step {number} of 3";
        }

        PageTitle(avatarPage.transform, "Pick your crew member");
        // Tiles, sprites and click indexes share one numbering: players[i] is the tile that shows
        // Avatars[i] and reports i. A change to the order or length of one has to reach the
        // others; the flags below follow the same rule.
        selector.players = new GameObject?[MenuArt.Avatars.Length];
        selector.playerSprites = MenuArt.Avatars;
        for (int i = 0; i < MenuArt.Avatars.Length; i++)
        {
            // A for loop has a single i that all its lambdas would share, so after the loop each
            // tile would report Avatars.Length. The copy gives each listener its own number.
            int index = i;
            // Tiles are 200 wide and 224 apart, which leaves 24 between them. The row starts at
            // -560 and is centred on the card with six pictures, the last at -560 + 5 * 224 = 560;
            // another count would need a new start or step.
            var b = ChoiceTile("Avatar" + i, avatarPage.transform, new Vector2(-560 + i * 224, 30), new Vector2(200, 200), MenuArt.Avatars[i], round: true);
            b.onClick.AddListener(() => selector.OnPlayerClick(index));
            selector.players[i] = b.gameObject;
        }
        // Back from the first step leaves the profile as it is (the choices are kept as they are made).
        var avatarBack = Captioned(UIFactory.Button("AvatarBackButton", avatarPage.transform, Placement.At(Placement.Bottom, new Vector2(-240, 50), new Vector2(400, 120)), "Back", Palette.Neutral, MenuArt.Back));
        avatarBack.onClick.AddListener(menu.CompleteProfile);
        var avatarNext = Captioned(UIFactory.Button("AvatarNextButton", avatarPage.transform, Placement.At(Placement.Bottom, new Vector2(240, 50), new Vector2(400, 120)), "Next", Palette.Go));
        avatarNext.onClick.AddListener(menu.ShowAvatarIntersationalAd);
        avatarNext.onClick.AddListener(() => ShowPage(countryPage, 2));
        FocusGroup.On(avatarPage, first: avatarNext, cancel: avatarBack, submit: avatarNext);

        PageTitle(countryPage.transform, "Where is your crew from?");
        selector.Flags = new GameObject?[MenuArt.Flags.Length];
        selector.FlagSprites = MenuArt.Flags;
        for (int i = 0; i < MenuArt.Flags.Length; i++)
        {
            int index = i;
            // Five flags to a row, filled left to right and then downwards. Flag 7 has column 7 %
            // 5 = 2 and row 7 / 5 = 1, so it sits at x = -560 + 560 = 0 and y = 110 - 200 = -90. A
            // tile of 240 by 160 leaves 40 free both ways.
            var pos = new Vector2(-560 + (i % 5) * 280, 110 - (i / 5) * 200);
            var b = ChoiceTile("Flag" + i, countryPage.transform, pos, new Vector2(240, 160), MenuArt.Flags[i], round: false);
            b.onClick.AddListener(() => selector.OnFlagClick(index));
            selector.Flags[i] = b.gameObject;
        }
        var countryBack = Captioned(UIFactory.Button("CountryBackButton", countryPage.transform, Placement.At(Placement.Bottom, new Vector2(-240, 50), new Vector2(400, 120)), "Back", Palette.Neutral, MenuArt.Back));
        countryBack.onClick.AddListener(() => ShowPage(avatarPage, 1));
        var countryNext = Captioned(UIFactory.Button("CountryNextButton", countryPage.transform, Placement.At(Placement.Bottom, new Vector2(240, 50), new Vector2(400, 120)), "Next", Palette.Go));
        countryNext.onClick.AddListener(menu.ShowCountryIntersationalAd);
        countryNext.onClick.AddListener(() => ShowPage(namePage, 3));
        FocusGroup.On(countryPage, first: countryNext, cancel: countryBack, submit: countryNext);

        PageTitle(namePage.transform, "What should the crew call you?");
        var field = UIFactory.InputField("NameInputField", namePage.transform, Placement.Centered(-150, 80, 820, 120), "Type your name", 46, NameCharacterLimit);
        field.contentType = InputField.ContentType.Name;
        selector.nameInputField = field;
        var saved = UIFactory.Label("SavedNote", namePage.transform, Placement.Centered(0, -100, 1100, 56), "", 36, Palette.Go, bold: true);
        // Used by the Save button and by the end of editing. It reads the name back from Prefs
        // after SaveName, so the note shows what is stored, not what was typed.
        void SaveAndSay()
        {
            selector.SaveName();
            // The field empties once saved: say what was kept.
            saved.text = "✓ Saved: " + Prefs.GetString("PlayerName", "");
        }
        UIFactory.Button("SaveNameButton", namePage.transform, Placement.Centered(420, 80, 260, 120), "Save", Palette.Action).onClick.AddListener(SaveAndSay);
        // Leaving the field empty must not count as a save, or the note would appear without a new
        // name.
        field.onEndEdit.AddListener(text => { if (text.Length > 0) SaveAndSay(); });
        UIFactory.Label("NameHint", namePage.transform, Placement.Centered(0, -40, 1100, 60), $"Up to {NameCharacterLimit} letters. It shows on your crew badge.", 34, Palette.TextMuted);
        var nameBack = Captioned(UIFactory.Button("NameBackButton", namePage.transform, Placement.At(Placement.Bottom, new Vector2(-240, 50), new Vector2(400, 120)), "Back", Palette.Neutral, MenuArt.Back));
        nameBack.onClick.AddListener(() => ShowPage(countryPage, 2));
        var done = Captioned(UIFactory.Button("ProfileDoneButton", namePage.transform, Placement.At(Placement.Bottom, new Vector2(240, 50), new Vector2(400, 120)), "Let's go!", Palette.Go));
        // A name typed but not yet saved is kept on the way out. With an empty field SaveName is
        // skipped, as the name may have been saved already and the field cleared by that.
        done.onClick.AddListener(() => { if (field.text.Length > 0) selector.SaveName(); });
        done.onClick.AddListener(menu.ShowFinalProfileIntersationalAd);
        done.onClick.AddListener(menu.CompleteProfile);
        // The pages keep their state while the overlay is hidden, so the profile is wound back to
        // step 1 for its next opening. The other way out, Back on the avatar page, leaves from
        // step 1 anyway.
        done.onClick.AddListener(() => ShowPage(avatarPage, 1));
        FocusGroup.On(namePage, first: done, cancel: nameBack, submit: done);

        // The avatar page stays active, which matches the "Step 1 of 3" the label was created
        // with. The pages are switched off one by one because ShowPage has not run yet.
        countryPage.SetActive(false);
        namePage.SetActive(false);
        overlay.SetActive(false);
        _ = mainPanel;
        return overlay;
    }

    /// <summary>A profile page's title, kept to the middle of the card (the step counter has the top left).</summary>
    static void PageTitle(Transform parent, string text)
    {
        var title = UIFactory.Label("Title", parent, Placement.At(Placement.Top, new Vector2(0, -70), new Vector2(880, 90)), text, 60, Palette.TextDark, bold: true);
        // A long title shrinks from 60 to no less than 36 to stay within its 880 by 90 box.
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 36;
        title.resizeTextMaxSize = 60;
    }

    /// <summary>A picture button whose first child is its selection highlight.</summary>
    static Button ChoiceTile(string name, Transform parent, Vector2 position, Vector2 size, Sprite picture, bool round)
    {
        var b = UIFactory.Button(name, parent, Placement.Centered(position.X, position.Y, size.X, size.Y), "", Color.Hex("#E8EDF2"));
        var look = (Image)b.targetGraphic!;
        look.cornerRadius = round ? float.MaxValue : 24f;
        // The negative inset makes the highlight 14 larger than the tile on each side, so a 200 by
        // 200 tile gets one of 228 by 228 that shows as a rim around it.
        var highlight = UIFactory.Panel("Highlight", b.transform, Placement.Fill(-14), Palette.Highlight.WithAlpha(0.45f), round ? float.MaxValue : 34f);
        highlight.outlineWidth = 12f;
        highlight.outlineColor = Palette.Highlight;
        highlight.shadowColor = Color.clear;
        // The highlight, its tick and the picture lie over the button, so none of them may take
        // the pointer, or clicks would not reach the tile.
        highlight.raycastTarget = false;
        // The button already has a label child, so the highlight would otherwise come after it.
        // Code that takes the first child as the highlight depends on this move.
        highlight.transform.SetSiblingIndex(0);
        // A tick on the chosen one, and it stands a little larger than the rest.
        var tick = UIFactory.Panel("Tick", highlight.transform, Placement.At(Placement.TopRight, new Vector2(6, 6), new Vector2(64, 64)), Palette.Go, float.MaxValue);
        tick.outlineWidth = 5f;
        tick.outlineColor = Color.white;
        tick.raycastTarget = false;
        UIFactory.Label("Mark", tick.transform, Placement.Fill(), "✓", 44, Color.white, bold: true);
        highlight.gameObject.AddComponent<GrowParentWhileShown>();
        var pic = UIFactory.Picture("Picture", b.transform, Placement.Fill(round ? 8 : 14), picture);
        pic.raycastTarget = false;
        pic.preserveAspect = true;
        return b;
    }
}
