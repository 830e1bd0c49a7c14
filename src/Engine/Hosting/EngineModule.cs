namespace RoadCrew.Engine;

/// <summary>
/// A piece of the engine that takes part in every frame (input, physics, animation, tweens, drawing).
/// Modules run in ascending <see cref="Order"/> within each phase.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class EngineModule
{
    public virtual int Order => 0;

    /// <summary>Start of the frame, before scene loads: read input.</summary>
    public virtual void BeginFrame() { }

    /// <summary>After the FixedUpdate callbacks of one fixed step: step the simulation, report triggers.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>Once a frame after all its fixed steps (also when there were none), before Start and Update: interpolate.</summary>
    public virtual void AfterFixedSteps() { }

    /// <summary>After the Update callbacks: evaluate animation.</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After LateUpdate: tweens and other late work.</summary>
    public virtual void LateFrame() { }

    /// <summary>Draw the frame (only the window has something to do here).</summary>
    public virtual void Render() { }

    /// <summary>
    /// Window only: called by the renderer inside its frame, after the 3D scene and before the frame is
    /// shown, in module order: screen-space drawing (UI canvases, ad views) goes here.
    /// </summary>
    public virtual void DrawOverlay() { }

    /// <summary>
    /// Window only: called before <see cref="DrawOverlay"/>, once a frame; true when this frame's overlay
    /// is exactly the last one drawn (the renderer can then show its kept picture of the frame). A
    /// module that draws an overlay without saying so counts as changed every frame.
    /// </summary>
    internal virtual bool PrepareOverlay() => !_drawsOverlay;

    /// <summary>After <see cref="PrepareOverlay"/>: the overlay starts with an opaque backdrop over the whole window (nothing under it shows).</summary>
    internal virtual bool OverlayCoversWindow => false;

    readonly bool _drawsOverlay;

    protected EngineModule()
    {
        _drawsOverlay = GetType().GetMethod(nameof(DrawOverlay))!.DeclaringType != typeof(EngineModule);
    }

    /// <summary>Very end of the frame.</summary>
    public virtual void EndFrame() { }

    /// <summary>The active scene is about to be unloaded.</summary>
    public virtual void SceneUnloading(Scene scene) { }

    /// <summary>The host is shutting down.</summary>
    public virtual void Shutdown() { }
}
