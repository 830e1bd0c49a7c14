/*
 * Components join and leave these lists through Track as they go live or stop being live.
 * AfterUpdate steps animators first and directors second, so a playing cut-scene's camera pose
 * overwrites one an animator binding set on the same transform.
 */
namespace RoadCrew.Engine;

/// <summary>Evaluates animators and cut-scene directors after the Update callbacks.</summary>
internal sealed class AnimationModule : EngineModule
{
    readonly List<Animator> _animators = new();
    readonly List<CutsceneDirector> _directors = new();

    public void Track(Animator a, bool live)
    {
        if (live) { if (!_animators.Contains(a)) _animators.Add(a); }
        else _animators.Remove(a);
    }

    public void Track(CutsceneDirector d, bool live)
    {
        if (live) { if (!_directors.Contains(d)) _directors.Add(d); }
        else _directors.Remove(d);
    }

    public override void AfterUpdate()
    {
        float scaled = Time.deltaTime, real = Time.unscaledDeltaTime;
        // Indexed because a binding's apply step may enable or disable an animator, changing this
        // list through Track, which would make a foreach throw.
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            try { a.Evaluate(scaled, real); }
            catch (Exception e) { Log.Error($"Animator on '{a.name}' failed: {e}"); }
        }
        for (int i = 0; i < _directors.Count; i++)
        {
            var d = _directors[i];
            try { d.Advance(scaled, real); }
            catch (Exception e) { Log.Error($"Cut-scene on '{d.name}' failed: {e}"); }
        }
    }

    public override void Shutdown()
    {
        _animators.Clear();
        _directors.Clear();
    }
}
