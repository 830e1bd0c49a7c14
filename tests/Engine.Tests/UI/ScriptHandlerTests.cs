/*
 * Exercises two ways a scene script hears about the pointer: handler interfaces on a component,
 * and a listener on a button's click event. Both tests build a canvas inside LiveScene.Start,
 * fetch objects by name and send pointer input through the scene's host. The nested behaviours
 * only record what reached them, and the asserts read those records.
 */
namespace RoadCrew.Engine.Tests.UI;

public class ScriptHandlerTests
{
    sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Calls = new();
        public bool isHolding;
        public void OnPointerDown(PointerEventData eventData) { isHolding = true; Calls.Add("down"); }
        public void OnPointerUp(PointerEventData eventData) { isHolding = false; Calls.Add("up"); }
        public void OnPointerClick(PointerEventData eventData) => Calls.Add("click");
    }

    [Fact]
    public void ScriptHandlers_ReceiveDownUpAndClick_OnlyWhileEnabled()
    {
        using var s = LiveScene.Start(() =>
        {
            var c = UIFactory.Canvas("Canvas");
            var img = UIFactory.Panel("GasButton", c.transform, Placement.Centered(0, 0, 200, 200), Color.green);
            img.gameObject.AddComponent<HoldButton>();
            // The caption lies over the panel and takes raycasts itself, so the presses must pass
            // from the label up to its parent's HoldButton.
            UIFactory.Label("Caption", img.transform, Placement.Fill(), "GAS", 40, Color.white).raycastTarget = true;
        });
        var hold = s.Get<HoldButton>("GasButton");
        s.Host.PointerDown("GasButton");
        Assert.True(hold.isHolding);
        s.Host.RunFrames(30);
        Assert.True(hold.isHolding);
        s.Host.PointerUp("GasButton");
        Assert.False(hold.isHolding);
        Assert.Equal(["down", "up", "click"], hold.Calls);

        // Disabling stops delivery, so the count stays at the earlier three, yet the panel still
        // counts as under the pointer.
        hold.enabled = false;
        s.Host.Click("GasButton");
        Assert.Equal(3, hold.Calls.Count);
        Assert.True(UIModuleOf(s).PointerOver is not null);
        Assert.True(EventSystem.IsPointerOverGameObject());
    }

    static UIModule UIModuleOf(LiveScene s) => s.Host.GetModule<UIModule>()!;

    sealed class Clicker : Behaviour
    {
        public int Clicks;
        public void PlayClickSound() => Clicks++;
    }

    [Fact]
    public void ClickListeners_RemoveThenAdd_LeavesExactlyOne()
    {
        using var s = LiveScene.Start(() =>
        {
            var c = UIFactory.Canvas("Canvas");
            UIFactory.Button("Play", c.transform, Placement.Centered(0, 0, 300, 100), "Play", Color.blue);
            new GameObject("Sound").AddComponent<Clicker>();
        });
        var clicker = s.Get<Clicker>("Sound");
        var button = s.Get<Button>("Play");
        // The first pass removes a listener that was never added. Each conversion of
        // PlayClickSound makes a new delegate, so removal has to match by target and method, not
        // by reference.
        for (int i = 0; i < 3; i++)
        {
            button.onClick.RemoveListener(clicker.PlayClickSound);
            button.onClick.AddListener(clicker.PlayClickSound);
        }
        Assert.Equal(1, button.onClick.listenerCount);
        s.Host.Click("Play");
        Assert.Equal(1, clicker.Clicks);
        Assert.Single(Object.FindObjectsOfType<Button>(includeInactive: true));
    }
}
