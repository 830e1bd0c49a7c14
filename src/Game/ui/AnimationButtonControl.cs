using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>A click on its object turns the animator's bool <see cref="boolParam"/> on and off.</summary>
public sealed class AnimationButtonControl : Behaviour, IPointerClickHandler
{
    public Animator? animator;
    public string boolParam = "isPlaying";
    public bool isPlaying;

    public void OnPointerClick(PointerEventData eventData)
    {
        isPlaying = !isPlaying;
        if (animator) animator!.SetBool(boolParam, isPlaying);
    }

    // The parameter keeps its value: the next click after showing the control again turns it on.
    protected override void OnDisable() => isPlaying = false;
}
