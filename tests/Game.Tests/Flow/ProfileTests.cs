/*
 * Tests the profile steps in the real menu scene: clicks and typed text reach PlayerSelector, and
 * the results are read from highlights, pictures, labels and the preference folder. All but the
 * last test seed PrivacyAccepted first, so that the menu opens on the profile. The steps run
 * avatar, country, name, so a test has to press both Next buttons before it can click the name
 * field. Restart tests dispose one host and start another on the same TempDir, which leaves the
 * folder as the only way for a choice to survive.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>The profile panel: avatar, flag and name, stored and restored.</summary>
public class ProfileTests
{
    static GameHost StartMenu(TempDir dir)
    {
        var host = GameHosts.Start(dir.Path, GameScenes.MainMenu, NetworkReachability.ViaLocalAreaNetwork);
        // One frame runs before any caller clicks or reads, so the scene can set itself up first.
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// The highlight must be the button's first child. Reading activeSelf ignores hidden parents,
    /// so the flags can be checked while the avatar step is on screen.
    /// </summary>
    static bool Highlighted(GameHost host, string button) => host.Find(button)!.transform.GetChild(0).gameObject.activeSelf;

    [Fact]
    public void FirstRun_HasNoHighlightAndNoName()
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s => s.SetInt("PrivacyAccepted", 1));
        using var host = StartMenu(dir);
        for (int i = 0; i < 6; i++) Assert.False(Highlighted(host, "Avatar" + i));
        for (int i = 0; i < 10; i++) Assert.False(Highlighted(host, "Flag" + i));
        Assert.Equal("", host.FindComponent<PlayerSelector>()!.nameInputField!.text);
    }

    [Fact]
    public void ChosenAvatarAndFlag_HighlightOnlyThemselves_ChangeEveryImage_AndSurviveRestart()
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s => s.SetInt("PrivacyAccepted", 1));
        using (var host = StartMenu(dir))
        {
            host.Click("Avatar2");
            // The whole row is compared, so a highlight left behind on another avatar fails as
            // well as a missing one.
            Assert.Equal([false, false, true, false, false, false], Enumerable.Range(0, 6).Select(i => Highlighted(host, "Avatar" + i)));
            Assert.All(host.FindComponent<PlayerSelector>()!.allPlayerImages, img => Assert.Same(MenuArt.Avatars[2], img!.sprite));
            Assert.True(host.Logged("✅ Player 2 selected!"));
            // The flags are on the next step, so this click has to come before the flag's.
            host.Click("AvatarNextButton");
            host.Click("Flag7");
            Assert.Same(MenuArt.Flags[7], host.Find("BadgeFlag")!.GetComponent<Image>()!.sprite);
            // A new store reads the folder while the host is still running, so the choices must be
            // saved at once and not only on closing.
            Assert.Equal(2, new PreferenceStore(dir.Path).GetInt("SelectedPlayer", -1));
            Assert.Equal(7, new PreferenceStore(dir.Path).GetInt("SelectedFlag", -1));
        }
        using (var host = StartMenu(dir))
        {
            // Nothing is clicked in this run; the highlights and the badge have to come from the
            // stored 2 and 7.
            Assert.True(Highlighted(host, "Avatar2"));
            Assert.True(Highlighted(host, "Flag7"));
            Assert.Same(MenuArt.Avatars[2], host.Find("BadgeAvatar")!.GetComponent<Image>()!.sprite);
        }
    }

    [Theory]
    [InlineData("Rosa")]
    [InlineData("Łukasz Дима 太郎")]   // Polish, Cyrillic and Japanese letters, stored and shown as typed
    public void SavedName_ClearsField_ShowsOnBadge_AndAgainAfterRestart(string name)
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s => s.SetInt("PrivacyAccepted", 1));
        using (var host = StartMenu(dir))
        {
            host.Click("AvatarNextButton");
            host.Click("CountryNextButton");
            // The click gives the field the focus, without which the typed text would not reach
            // it.
            host.Click("NameInputField");
            host.Type(name);
            host.Click("SaveNameButton");
            var selector = host.FindComponent<PlayerSelector>()!;
            Assert.Equal("", selector.nameInputField!.text);
            Assert.Equal(name, selector.displayNameText!.text);
            Assert.True(host.Logged("✅ Player name saved: " + name));
        }
        // The first host is gone by now, so this reads what was left on disk.
        Assert.Equal(name, new PreferenceStore(dir.Path).GetString("PlayerName"));
        using (var host = StartMenu(dir))
        {
            var selector = host.FindComponent<PlayerSelector>()!;
            Assert.Equal(name, selector.displayNameText!.text);
            // Correct text in the label does not prove that it can be drawn, so both font faces
            // are asked for each letter. The space is skipped because it has no shape to show.
            Assert.All(name.Where(c => c != ' '), c => Assert.True(FontFace.Regular.Has(c) && FontFace.Bold.Has(c), $"'{c}' is drawn as itself"));
            // A stored name goes back to the badge only and does not refill the field.
            Assert.Equal("", selector.nameInputField!.text);
        }
    }

    [Fact]
    public void EmptyName_IsRefusedWithAWarning_AndChangesNothing()
    {
        using var dir = new TempDir();
        // A name is stored beforehand, so that an empty save which overwrote it would be noticed.
        Flows.Seed(dir, s => { s.SetInt("PrivacyAccepted", 1); s.SetString("PlayerName", "Ivo"); });
        using var host = StartMenu(dir);
        // SaveName is called directly because the name step is not open yet; the field is still
        // empty from the start.
        host.FindComponent<PlayerSelector>()!.SaveName();
        Assert.Contains(host.Logs, r => r.Level == LogLevel.Warning && r.Text == "⚠️ Name field is empty!");
        Assert.Equal("Ivo", host.Prefs.GetString("PlayerName"));
        Assert.Equal("Ivo", host.Find("DisplayName")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void TypedName_IsCutAtTheFieldsLimit()
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s => s.SetInt("PrivacyAccepted", 1));
        using var host = StartMenu(dir);
        host.Click("AvatarNextButton");
        host.Click("CountryNextButton");
        host.Click("NameInputField");
        host.Type(new string('w', 500));
        // The length equals the limit exactly, so long input is cut and not thrown away.
        Assert.Equal(MainMenuScene.NameCharacterLimit, host.FindComponent<PlayerSelector>()!.nameInputField!.text.Length);
    }

    [Fact]
    public void StoredLongName_StaysInsideTheBadge()
    {
        using var dir = new TempDir();
        // "Bartholomew " has 12 characters, so 42 copies make 504 and the range cuts them to 500.
        // Seeding the name goes round the input field and its limit.
        Flows.Seed(dir, s => { s.SetInt("PrivacyAccepted", 1); s.SetString("PlayerName", string.Concat(Enumerable.Repeat("Bartholomew ", 42))[..500]); });
        using var host = StartMenu(dir);
        host.RunFrames(1);
        var label = host.Find("DisplayName")!.GetComponent<Text>()!;
        // The label keeps the full text, so the fit below has to come from how it is laid out and
        // not from shortening the name.
        Assert.Equal(500, label.text.Length);
        var box = label.rectTransform.rect;
        // Half a unit is allowed for rounding in the text measurement.
        Assert.True(label.preferredHeight <= box.height + 0.5f, $"{label.preferredHeight} > {box.height}");
    }

    [Fact]
    public void AvatarWithoutPicture_MovesHighlightAndIsStored_WithoutTouchingImages()
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s => s.SetInt("PrivacyAccepted", 1));
        using (var host = StartMenu(dir))
        {
            var selector = host.FindComponent<PlayerSelector>()!;
            host.Click("Avatar1");
            // Only pictures 0 to 2 remain, so avatar 4 still has a button but no picture. Avatar 1
            // was clicked first to give the badge a known picture to keep.
            selector.playerSprites = selector.playerSprites[..3];
            selector.OnPlayerClick(4);
            Assert.True(Highlighted(host, "Avatar4"));
            Assert.False(Highlighted(host, "Avatar1"));
            Assert.Same(MenuArt.Avatars[1], host.Find("BadgeAvatar")!.GetComponent<Image>()!.sprite);
            Assert.Equal(4, host.Prefs.GetInt("SelectedPlayer", -1));
            // An index with neither button nor picture must not throw, and it is stored as given.
            selector.OnPlayerClick(40); // no button and no picture
            Assert.Equal(40, host.Prefs.GetInt("SelectedPlayer", -1));
        }
        using (var host = StartMenu(dir))
        {
            // The next start has to load the stored 40 without an error, although it points past
            // every button.
            Assert.Equal(40, host.FindComponent<PlayerSelector>()!.selectedIndex);
            Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void ProfileChoices_ShowWhereThePlayerLooks_TheMenuButtonWearsTheAvatar_AndSavingSaysWhatWasKept()
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s => s.SetInt("PrivacyAccepted", 1));
        using var host = StartMenu(dir);
        host.Click("Avatar3");
        Assert.Same(MenuArt.Avatars[3], host.Find("MenuButtons")!.transform.Find("ProfileButton/Icon")!.gameObject.GetComponent<Image>()!.sprite);
        // The check asks only for a visible enlargement, so the exact scale may change; the avatar
        // beside it must stay at 1 to three decimals.
        Assert.True(host.Find("Avatar3")!.transform.localScale.X > 1.01f, "the chosen avatar stands out");
        Assert.Equal(1f, host.Find("Avatar2")!.transform.localScale.X, 3);
        host.Click("AvatarNextButton");
        host.Click("CountryNextButton");
        host.Click("NameInputField");
        host.Type("Ivo");
        host.Click("SaveNameButton");
        Assert.Equal("", host.FindComponent<PlayerSelector>()!.nameInputField!.text);
        // The field is cleared on saving, so this note is what tells the player which name was
        // kept.
        Assert.Equal("✓ Saved: Ivo", host.Find("SavedNote")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void PrivacyLink_ShowsThePolicyAddress_WhereNoBrowserOpens()
    {
        using var dir = new TempDir();
        // Privacy is not seeded here, because the link sits on the privacy panel and needs it
        // open.
        using var host = StartMenu(dir);
        // The address must be hidden at first, or the check after the click would prove nothing.
        Assert.False(host.Find("PrivacyAddress")!.activeSelf);
        host.Click("PrivacyLinkButton");
        Assert.True(host.Find("PrivacyAddress")!.activeInHierarchy);
        Assert.Contains(MainMenuScene.PrivacyPolicyUrl, host.Find("PrivacyAddress")!.GetComponent<Text>()!.text);
    }
}
