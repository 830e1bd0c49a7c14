using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// The notice about saved files: above every menu panel, inside the banner-safe area.
public sealed partial class MainMenuScene
{
    static void BuildSavedDataNotice(Transform content)
    {
        var overlay = Overlay("SavedDataNotice", content);
        var card = Card("SavedDataCard", overlay.transform, 1300, 640);
        var c = card.transform;
        var title = Title(c, "Saved data");
        var body = UIFactory.Label("SavedDataText", c, Placement.Centered(0, 10, 1180, 300), "", 36, Palette.TextMuted);
        body.horizontalOverflow = Text.HorizontalWrapMode.Wrap;
        var ok = Shortcut(UIFactory.Button("SavedDataOkButton", c, Placement.At(Placement.Bottom, new Vector2(0, 50), new Vector2(420, 120)), "OK", Palette.Go), KeyCode.Return, KeyCode.Escape);
        FocusGroup.On(overlay, first: ok, cancel: ok);
        overlay.SetActive(false);

        var notices = new GameObject("SavedDataNotices").AddComponent<SavedDataNoticePanel>();
        notices.panel = overlay;
        notices.titleText = title;
        notices.bodyText = body;
        notices.okButton = ok;
    }
}
