using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// An instruction line that puts away the one shown before it: the lines share one place on the
/// screen, so two at once were drawn over each other (the loader's two lines, for one).
/// </summary>
public sealed class OneLineAtATime : Behaviour
{
    protected override void OnEnable()
    {
        var parent = transform.parent;
        if (parent is null) return;
        var siblings = parent.children;
        for (int i = 0; i < siblings.Count; i++)   // by index: the list's enumerator would be boxed
        {
            var sibling = siblings[i];
            if (sibling != transform && sibling.gameObject.activeSelf && sibling.GetComponent<OneLineAtATime>() is not null)
                sibling.gameObject.SetActive(false);
        }
    }
}
