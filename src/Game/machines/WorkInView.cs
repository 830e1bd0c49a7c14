using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// Keeps a machine's working part in the driving camera's picture while its work goes on: while its
/// hold button is held, or while the work's effect runs (the spray, the paint, the spreading). The
/// camera frames the part only while it follows this machine.
/// </summary>
public sealed class WorkInView : Behaviour
{
    /// <summary>The working part: a bucket, a hammer beam, a spray bar, a nozzle.</summary>
    public Transform? tool;

    /// <summary>The hold button that works the part, if any.</summary>
    public SingleParamButton? button;

    /// <summary>The work's effect, if any: while it is on, the part is at work.</summary>
    public GameObject? effect;

    FollowCamera? _framing;

    protected override void Update()
    {
        var camera = CarSceneManager.Instance?.activePlayerCamera;
        bool working = tool is not null && tool && (button is { isHolding: true } || effect is not null && effect && effect.activeInHierarchy);
        bool ours = camera is not null && camera.target is { } followed && followed && tool!.IsChildOf(followed);
        if (working && ours)
        {
            camera!.tool = tool;
            _framing = camera;
        }
        else Release();
    }

    protected override void OnDisable() => Release();

    void Release()
    {
        if (_framing is not null && _framing && ReferenceEquals(_framing.tool, tool)) _framing.tool = null;
        _framing = null;
    }
}
