/*
 * Builds the notice panel hidden, with empty texts, and gives its title, body and overlay to a
 * MenuNotices component on the menu object, whose Dismiss the OK button calls.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

public sealed partial class MainMenuScene
{
    /// <summary>The notice panel over every other panel: a title, a few lines and OK.</summary>
    static void BuildNoticePanel(Transform root, GameObject menuObject)
    {
        var notices = menuObject.AddComponent<MenuNotices>();
        var overlay = Overlay("NoticePanel", root);
        var card = Card("NoticeCard", overlay.transform, 1240, 620);
        var c = card.transform;
        notices.title = Title(c, "");
        notices.body = UIFactory.Label("NoticeBody", c, Placement.Centered(0, 10, 1120, 260), "", 34, Palette.TextMuted);
        var ok = Captioned(UIFactory.Button("NoticeOkButton", c, Placement.At(Placement.Bottom, new Vector2(0, 50), new Vector2(380, 120)), "OK", Palette.Go));
        ok.onClick.AddListener(notices.Dismiss);
        // OK is the first, submit and cancel button at once, so confirming and cancelling both end
        // in Dismiss.
        FocusGroup.On(overlay, first: ok, cancel: ok, submit: ok);
        notices.panel = overlay;
        overlay.SetActive(false);
    }
}
