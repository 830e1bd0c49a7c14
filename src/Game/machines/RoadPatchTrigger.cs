using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A damaged road patch: when the machine (the collider tagged "Player") drives onto it, its own
/// material blends "_Blend" from the damaged to the repaired surface, then the patch reports itself to
/// <see cref="RoadProgressManager"/>. A repaired patch reports again on every later entry, at once.
/// </summary>
public sealed class RoadPatchTrigger : Behaviour
{
    public Renderer? roadRenderer;
    /// <summary>Blend gained per second (1.5: a fresh patch takes about 0.67 s).</summary>
    public float blendSpeed = 1.5f;
    public Material? mat;
    public float currentBlend;
    public bool isBlending;

    /// <summary>Reports made so far; a patch is finished after <see cref="ReportsToFinish"/> (it glows until then, once new).</summary>
    public int reports;

    public const int ReportsToFinish = 2;

    /// <summary>The glow of a new patch still waiting for its second pass.</summary>
    static readonly Color Waiting = new(0.45f, 0.3f, 0.04f);

    protected override void Start()
    {
        // The patch's own copy, so each blends on its own; copies that look alike are still drawn together.
        if (roadRenderer) mat = roadRenderer!.material;
        mat?.SetFloat("_Blend", currentBlend);
    }

    // The blend is state advanced each frame, not a routine a patch: driving over patches allocates nothing.
    bool _blendRunning;
    int _blendFrame;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || isBlending) return;
        isBlending = true;
        _blendRunning = true;
        BlendStep();
    }

    // Hidden mid-blend, the patch stops where it was (and stays marked as blending), as a routine would.
    protected override void OnDisable() => _blendRunning = false;

    protected override void Update()
    {
        if (_blendRunning && Time.frameCount > _blendFrame) BlendStep();
    }

    void ShowReports()
    {
        if (mat is null) return;
        if (reports == 1)
        {
            mat.EnableKeyword("_EMISSION");
            mat.SetColor("_EmissionColor", Waiting);
        }
        else if (reports == ReportsToFinish) mat.DisableKeyword("_EMISSION");
    }

    void BlendStep()
    {
        const float target = 1f;
        if (currentBlend < target)
        {
            currentBlend = MathEx.Clamp01(currentBlend + Time.deltaTime * blendSpeed);
            mat?.SetFloat("_Blend", currentBlend);
            _blendFrame = Time.frameCount;
            return;   // once full, the next frame ends it, as the loop's next round did
        }
        _blendRunning = false;
        currentBlend = target;
        mat?.SetFloat("_Blend", target);
        RoadProgressManager.instance?.PatchBlended();
        reports++;
        ShowReports();
        isBlending = false;
    }
}
