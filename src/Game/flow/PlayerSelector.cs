/*
 * Restores and changes the player's avatar, flag and name. Avatar and flag share one path: a click
 * handler calls Select, through SelectPlayer or SelectFlag, and then writes the index to the
 * preference store. Start goes through the same selection for stored indexes, so a restored choice
 * looks just like a clicked one. The name goes separately from the input field to the store and
 * the display text.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The profile panel: an avatar, a flag and a name, each stored as soon as it is chosen.</summary>
public sealed class PlayerSelector : Behaviour
{
    public InputField? nameInputField;
    public Text? displayNameText;
    public GameObject?[] players = [];
    public GameObject?[] Flags = [];
    public Sprite?[] playerSprites = [];
    public Sprite?[] FlagSprites = [];
    public List<Image?> allPlayerImages = new();
    public List<Image?> allFlagImg = new();
    /// <summary>
    /// Index last passed to Select, whether for an avatar or a flag; -1 until then. After Start
    /// with both stored, it holds the flag's index.
    /// </summary>
    public int selectedIndex = -1;

    protected override void Start()
    {
        // Clears highlights left on in the scene, which matters when nothing is stored and Select
        // does not run.
        HideHighlights(players);
        if (Prefs.HasKey("SelectedPlayer"))
        {
            selectedIndex = Prefs.GetInt("SelectedPlayer");
            SelectPlayer(selectedIndex);
        }
        HideHighlights(Flags);
        if (Prefs.HasKey("SelectedFlag"))
        {
            selectedIndex = Prefs.GetInt("SelectedFlag");
            SelectFlag(selectedIndex);
        }
        if (Prefs.HasKey("PlayerName"))
        {
            if (nameInputField) nameInputField!.text = "";
            if (displayNameText) displayNameText!.text = Prefs.GetString("PlayerName");
        }
    }

    public void OnPlayerClick(int index)
    {
        SelectPlayer(index);
        Prefs.SetInt("SelectedPlayer", index);
        Prefs.Save();
    }

    public void OnFlagClick(int index)
    {
        SelectFlag(index);
        Prefs.SetInt("SelectedFlag", index);
        Prefs.Save();
    }

    public void SaveName()
    {
        // A missing input field counts as an empty name, so past the check below the field is
        // known to exist.
        string name = nameInputField ? nameInputField!.text : "";
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("⚠️ Name field is empty!");
            return;
        }
        Prefs.SetString("PlayerName", name);
        Prefs.Save();
        if (displayNameText) displayNameText!.text = name;
        Log.Info("✅ Player name saved: " + name);
        nameInputField!.text = "";
    }

    void SelectPlayer(int index) => Select(index, players, playerSprites, allPlayerImages);

    void SelectFlag(int index) => Select(index, Flags, FlagSprites, allFlagImg);

    /// <summary>
    /// Shows child 0 of the chosen button and hides it on the others, then copies the sprite to
    /// each listed image. It stores nothing, which lets Start use it for restoring.
    /// </summary>
    void Select(int index, GameObject?[] buttons, Sprite?[] sprites, List<Image?> images)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b && b!.transform.childCount > 0) b.transform.GetChild(0).gameObject.SetActive(i == index);
        }
        selectedIndex = index;
        // An index outside the sprite list, or an empty slot, leaves the images as they were. The
        // highlights have already changed by then: an index matching no button turns them all off.
        if (index >= 0 && index < sprites.Length && sprites[index] is not null)
            foreach (var image in images)
                if (image) image!.sprite = sprites[index];
        Log.Info("✅ Player " + index + " selected!");
    }

    static void HideHighlights(GameObject?[] buttons)
    {
        foreach (var b in buttons)
            if (b && b!.transform.childCount > 0) b.transform.GetChild(0).gameObject.SetActive(false);
    }
}
