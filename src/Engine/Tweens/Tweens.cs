using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Makes tweens (see <see cref="Tween"/>): moves, rotations, scales, jumps, fades, slider values and
/// any float through a getter and setter, and sequences of them. Durations are in seconds; the
/// default easing is <see cref="Ease.OutQuad"/>. Main thread only, while a game runs.
/// </summary>
public static class Tweens
{
    static TweenModule Module => World.Current?.GetModule<TweenModule>()
        ?? throw new InvalidOperationException("Tweens need a running game.");

    static T Start<T>(T t) where T : Tween
    {
        Module.Add(t);
        return t;
    }

    /// <summary>Any float, read through <paramref name="getter"/> at the start and written through <paramref name="setter"/>.</summary>
    public static PropertyTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Start(new PropertyTween<float>(null, getter, setter, endValue, duration, MathEx.LerpUnclamped));

    public static PropertyTween<Vector3> Move(Transform t, Vector3 endValue, float duration)
        => Start(new PropertyTween<Vector3>(t, () => t.position, v => t.position = v, endValue, duration, Vector3.Lerp));

    public static PropertyTween<Vector3> LocalMove(Transform t, Vector3 endValue, float duration)
        => Start(new PropertyTween<Vector3>(t, () => t.localPosition, v => t.localPosition = v, endValue, duration, Vector3.Lerp));

    public static PropertyTween<Vector2> AnchorPos(RectTransform rt, Vector2 endValue, float duration)
        => Start(new PropertyTween<Vector2>(rt.transform, () => rt.anchoredPosition, v => rt.anchoredPosition = v, endValue, duration, Vector2.Lerp));

    /// <summary>Turns to world Euler angles: the shortest way, or through the angles as given (<see cref="RotateMode.FastBeyond360"/>: 720 is two full turns).</summary>
    public static Tween Rotate(Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => mode == RotateMode.Fast
            ? Start(new PropertyTween<Quaternion>(t, () => t.rotation, q => t.rotation = q, MathEx.Euler(endEuler), duration, Quaternion.Slerp))
            : Start(new PropertyTween<Vector3>(t, () => t.eulerAngles, e => t.eulerAngles = e, endEuler, duration, Vector3.Lerp));

    public static Tween LocalRotate(Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => mode == RotateMode.Fast
            ? Start(new PropertyTween<Quaternion>(t, () => t.localRotation, q => t.localRotation = q, MathEx.Euler(endEuler), duration, Quaternion.Slerp))
            : Start(new PropertyTween<Vector3>(t, () => t.localEulerAngles, e => t.localEulerAngles = e, endEuler, duration, Vector3.Lerp));

    public static PropertyTween<Vector3> Scale(Transform t, Vector3 endValue, float duration)
        => Start(new PropertyTween<Vector3>(t, () => t.localScale, v => t.localScale = v, endValue, duration, Vector3.Lerp));

    public static PropertyTween<Vector3> Scale(Transform t, float endValue, float duration) => Scale(t, new Vector3(endValue), duration);

    /// <summary>Jumps to a world position in <paramref name="jumps"/> arcs up to <paramref name="power"/> high.</summary>
    public static JumpTween Jump(Transform t, Vector3 endValue, float power, int jumps, float duration)
        => Start(new JumpTween(t, endValue, power, jumps, duration));

    /// <summary>Fades an image's or text's colour alpha.</summary>
    public static PropertyTween<float> Fade(Graphic g, float endAlpha, float duration)
        => Start(new PropertyTween<float>(g, () => g.color.a, a => g.color = g.color.WithAlpha(a), endAlpha, duration, MathEx.LerpUnclamped));

    public static PropertyTween<float> Fade(CanvasGroup g, float endAlpha, float duration)
        => Start(new PropertyTween<float>(g, () => g.alpha, a => g.alpha = a, endAlpha, duration, MathEx.LerpUnclamped));

    public static PropertyTween<Color> ColorTo(Graphic g, Color endValue, float duration)
        => Start(new PropertyTween<Color>(g, () => g.color, c => g.color = c, endValue, duration, LerpColor));

    /// <summary>Moves a slider's value (listeners are called as it changes).</summary>
    public static PropertyTween<float> Value(Slider s, float endValue, float duration)
        => Start(new PropertyTween<float>(s, () => s.value, v => s.value = v, endValue, duration, MathEx.LerpUnclamped));

    public static TweenSequence Sequence() => Start(new TweenSequence());

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (a transform, graphic, slider, or any object set
    /// with <see cref="TweenSettings.SetTarget{T}"/>), including sequences that animate it. Without
    /// <paramref name="complete"/> values stay where they are and completion listeners are not called.
    /// Returns how many were stopped.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var world = World.Current?.GetModule<TweenModule>();
        if (world is null) return 0;
        var found = Rent();
        world.Collect(target, found);
        foreach (var t in found) t.Kill(complete);
        int count = found.Count;
        Return(found);
        return count;
    }

    /// <summary>Whether any tween of <paramref name="target"/> is running or about to start.</summary>
    public static bool IsTweening(object target)
    {
        var world = World.Current?.GetModule<TweenModule>();
        if (world is null) return false;
        var found = Rent();
        world.Collect(target, found);
        bool any = found.Count > 0;
        Return(found);
        return any;
    }

    // Lists for the searches above, reused (a completion listener may kill again while one is in use).
    static readonly Stack<List<Tween>> Lists = new();

    static List<Tween> Rent() => Lists.TryPop(out var list) ? list : new List<Tween>(8);

    static void Return(List<Tween> list)
    {
        list.Clear();
        Lists.Push(list);
    }

    public static void KillAll(bool complete = false) => World.Current?.GetModule<TweenModule>()?.KillAll(complete);

    static Color LerpColor(Color a, Color b, float t)
        => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
