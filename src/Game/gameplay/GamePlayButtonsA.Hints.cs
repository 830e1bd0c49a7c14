/*
 * Controls the hint tweens on the construction buttons and shifts HUD parts to make room for
 * banners or the marking machine. The button methods find their targets by position among the main
 * canvas's children, so reordering that canvas changes which button they affect. Two endings exist
 * for a tween: one leaves the button at its current scale, the other returns it to full size.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// Construction-button hints, banner-side buttons and the marking machine's controls.
public sealed partial class GamePlayButtonsA
{
    /// <summary>Child <paramref name="index"/> of the HUD canvas, or null when it has too few children.</summary>
    static Transform? CanvasChild(int index)
    {
        var canvas = Manager.MainCanvas.transform;
        // Only the upper bound is checked, so callers must pass an index of zero or more.
        return index < canvas.childCount ? canvas.GetChild(index) : null;
    }

    static void StopTweens(Transform? target)
    {
        if (target is not null) Tweens.Kill(target);
    }

    static void StopTweensAtRest(Transform? target)
    {
        if (target is null) return;
        // The tween is killed before the scale is set; a live one could overwrite the resting size
        // on its next update.
        Tweens.Kill(target);
        target.localScale = Vector3.One;
    }

    static void ActivateAndStopTweens(int index)
    {
        var child = CanvasChild(index);
        if (child is null) return;
        child.gameObject.SetActive(true);
        Tweens.Kill(child);
    }

    /// <summary>
    /// The Animate methods start no tween: they end those running on the button, and for children 3
    /// and 5 also make it active.
    /// </summary>
    public void AnimateMachineChild2Scale() => StopTweens(CanvasChild(2));
    public void AnimateMachineChild3Scale() => ActivateAndStopTweens(3);
    public void AnimateBuldoserChild2Scale() => StopTweens(CanvasChild(4));
    public void AnimateBuldoserChild3Scale() => ActivateAndStopTweens(5);
    public void AnimateDumperChild1Scale() => StopTweens(CanvasChild(6));
    public void AnimateWaterBtnScale() => StopTweens(Manager.WaterTankerBtn.transform);

    public void StopMachineChild2Scale() => StopTweensAtRest(CanvasChild(2));

    public void StopMachineChild3Scale()
    {
        var child = CanvasChild(3);
        if (child is null) return;
        // The hand pointer is hidden only when child 3 exists, since the null check returns first.
        Manager.Hand2.SetActive(false);
        StopTweensAtRest(child);
    }

    public void StopBuldoserChild2Scale() => StopTweensAtRest(CanvasChild(4));
    public void StopBuldoserChild3Scale() => StopTweensAtRest(CanvasChild(5));
    public void StopDumperChildScale() => StopTweensAtRest(CanvasChild(6));
    public void StopWaterBtnScale() => StopTweensAtRest(Manager.WaterTankerBtn.transform);

    public void HideAllContructionBtns()
    {
        // This deactivates the whole objects, unlike pausing, which only disables their images.
        for (int i = 2; i <= 7; i++) CanvasChild(i)?.gameObject.SetActive(false);
    }

    public void ShowAdInTop()
    {
        var rect = Manager.AllGamePlayBnts.GetComponent<RectTransform>();
        if (rect is null) return;
        rect.anchoredPosition = rect.anchoredPosition with { Y = 8.35f };
    }

    public void ShowAdInBottum()
    {
        var buttons = Manager.AllGamePlayBnts;
        buttons.GetComponent<Animator>()?.SetBool("Bottom", true);
        var rect = buttons.GetComponent<RectTransform>();
        // Raising the lower edge to 108 leaves a strip free below the buttons; the X offset is
        // kept.
        if (rect is not null) rect.offsetMin = rect.offsetMin with { Y = 108f };
        AdsController.Instance?.ShowBannerAd_Admob(3);
        AdsController.Instance?.HideBannerAd_Admob(0);
    }

    /// <summary>Moves the driving buttons where the marking machine's layout wants them.</summary>
    public void MarkingMachineFunction()
    {
        var race = Manager.raceBtn;
        // Reparenting comes first, so the position set next is measured against the new parent.
        race.transform.SetParent(Manager.RCCCANVAS.transform, false);
        race.anchoredPosition = new Vector2(-100f, 200f);
        race.transform.localScale = Vector3.One;
        var drag = Manager.MobileDrag;
        drag.anchoredPosition = Vector2.Zero;
        drag.transform.localScale = Vector3.One;
        Log.Info(drag.transform.parent?.name ?? "");
    }
}
