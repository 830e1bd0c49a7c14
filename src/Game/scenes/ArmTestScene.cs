/*
 * Sets up a small stage with one excavator, made of boxes on nested pivots, and a control panel
 * that poses it. BuildExcavator returns an animator that holds one parameter per joint and a flag
 * for the beacon; BuildControls then hands this animator to the slider driver and to the beacon
 * button. Both methods walk the Joints table by index, so a joint's slider, parameter and pivot
 * share one position. Nothing here runs per frame: the attached components carry the input on to
 * the animator.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// An excavator to pose by hand ("arm-test"): three sliders drive its boom, stick and bucket through
/// the animator (smoothed), and a button switches its beacon on and off.
/// </summary>
public sealed class ArmTestScene : ISceneContent
{
    public const string SceneName = "arm-test";

    public string Name => SceneName;

    static readonly Color Yellow = new(0.97f, 0.72f, 0.1f);
    static readonly Color Navy = Color.Hex("#1B2A41");
    static readonly Color Green = Color.Hex("#27AE60");
    static readonly Color Orange = Color.Hex("#F39C12");

    /// <summary>Animator parameters and the pivot angles (about X) they move between.</summary>
    static readonly (string parameter, float from, float to)[] Joints =
    [
        ("Boom", 15f, -55f),
        ("Stick", 20f, 110f),
        ("Bucket", -40f, 100f),
    ];

    public void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(-11f, 4.2f, 2.5f);
        cam.transform.LookAt(new Vector3(0, 1.1f, 2.8f));
        cam.AddComponent<Camera>().fieldOfView = 50f;
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(45f, 60f, 0f);
        RenderSettings.sun = sun.AddComponent<Light>();
        RenderSettings.skybox = Material.Sky(SkyPreset.Day);
        SiteProps.Piece("Ground", Mesh.CreatePlane(200f, 200f, 1, 1, uvPerMetre: 0.2f), Material.Lit(Color.white, TexturePattern.Grass, name: "Grass"), new Vector3(0, -0.02f, 0));

        var animator = BuildExcavator(new SiteProps());
        BuildControls(animator);
    }

    /// <summary>
    /// Positions are relative to the parent given, so the body parts hang on the root, while each
    /// arm part hangs on its own pivot and follows the joints before it.
    /// </summary>
    static Animator BuildExcavator(SiteProps props)
    {
        var root = new GameObject("Excavator");
        var t = root.transform;
        var body = Material.Lit(Yellow, glossiness: 0.45f, name: "MachinePaint");
        props.Box("TrackL", new Vector3(0.6f, 0.7f, 3.4f), props.Tyre, new Vector3(-1.05f, 0.35f, 0), parent: t);
        props.Box("TrackR", new Vector3(0.6f, 0.7f, 3.4f), props.Tyre, new Vector3(1.05f, 0.35f, 0), parent: t);
        props.Box("Turret", new Vector3(2.3f, 0.9f, 2.6f), body, new Vector3(0, 1.15f, -0.2f), parent: t);
        props.Box("Counterweight", new Vector3(2.3f, 0.7f, 0.5f), props.Hazard, new Vector3(0, 1.2f, -1.55f), parent: t);
        props.Box("Cab", new Vector3(1f, 1.3f, 1.1f), body, new Vector3(-0.6f, 2.25f, 0.35f), parent: t);
        // Slightly longer than the cab and shifted forward, so its front face stands at 0.37 +
        // 0.56 = 0.93, just ahead of the cab's 0.90. Flush faces would flicker against each other.
        props.Box("CabGlass", new Vector3(0.86f, 0.8f, 1.12f), props.Glass, new Vector3(-0.6f, 2.4f, 0.37f), parent: t);

        // Each joint is a pivot at the end of the part before it; its part reaches along +Z.
        var boom = Pivot("BoomPivot", t, new Vector3(0.45f, 1.7f, 0.9f));
        // Half the length as offset puts the near end on the pivot: 3.2 long at 1.6 reaches from 0
        // to 3.2, exactly where the stick's pivot sits. A new length has to be changed in all
        // three numbers, and the stick with its 2.2 and 1.1 follows the same rule.
        props.Box("Boom", new Vector3(0.35f, 0.4f, 3.2f), body, new Vector3(0, 0, 1.6f), parent: boom);
        var stick = Pivot("StickPivot", boom, new Vector3(0, 0, 3.2f));
        props.Box("Stick", new Vector3(0.3f, 0.32f, 2.2f), body, new Vector3(0, 0, 1.1f), parent: stick);
        var bucket = Pivot("BucketPivot", stick, new Vector3(0, 0, 2.2f));
        props.Box("Bucket", new Vector3(0.9f, 0.6f, 0.6f), props.Metal, new Vector3(0, -0.2f, 0.3f), parent: bucket);

        // The beacon's underside, 3 - 0.1 = 2.9, rests on the cab's roof at 2.25 + 0.65 = 2.9.
        var beacon = props.Box("Beacon", new Vector3(0.25f, 0.2f, 0.25f), Material.Glowing(new Color(1f, 0.55f, 0.05f), 1.4f, "Beacon"), new Vector3(-0.6f, 3f, 0.35f), parent: t);
        var spin = beacon.AddComponent<RotateScript>();
        spin.rotationSpeed = 360f;
        // Starts dark, in step with the isPlaying parameter, which is added below without a
        // starting value.
        beacon.SetActive(false);

        var animator = root.AddComponent<Animator>();
        // The order must be that of Joints, because the loop pairs them by index; a swap would
        // make one slider move another part.
        var pivots = new[] { boom, stick, bucket };
        for (int i = 0; i < Joints.Length; i++)
        {
            var (parameter, from, to) = Joints[i];
            // Each joint starts in the middle of its range, which for the boom, between 15 and -55
            // degrees, is -20.
            animator.AddParameter(parameter, AnimatorParameterType.Float, 0.5f);
            animator.BindRotation(parameter, pivots[i], new Vector3(from, 0, 0), new Vector3(to, 0, 0));
        }
        animator.AddParameter("isPlaying", AnimatorParameterType.Bool);
        // The bound value arrives as a number, so anything above one half counts as on.
        animator.Bind("isPlaying", v => beacon.SetActive(v > 0.5f));
        return animator;
    }

    /// <summary>
    /// Makes an empty object to turn about. The position is local, so a child pivot stays at the
    /// end of its parent part however that part is rotated.
    /// </summary>
    static Transform Pivot(string name, Transform parent, Vector3 at)
    {
        var pivot = new GameObject(name, parent).transform;
        pivot.localPosition = at;
        return pivot;
    }

    /// <summary>
    /// Builds one labelled slider per joint and gives the driver the sliders and parameter names as
    /// two parallel arrays, so both must keep the order of Joints.
    /// </summary>
    static void BuildControls(Animator animator)
    {
        var canvas = HudStyle.Canvas("ArmCanvas");
        var panel = UIFactory.Panel("ArmPanel", canvas.transform, Placement.At(Placement.Bottom, new Vector2(0, 30), new Vector2(1500, 300)), Navy.WithAlpha(0.88f), 36f);
        var sliders = new Slider?[Joints.Length];
        for (int i = 0; i < Joints.Length; i++)
        {
            string name = Joints[i].parameter;
            // Rows are 85 apart, so the third ends at 30 + 170 + 70 = 270 inside the panel's 300.
            // A fourth joint would need a taller panel.
            var row = UIFactory.Rect(name + "Row", panel.transform, Placement.At(Placement.TopLeft, new Vector2(40, -30 - i * 85), new Vector2(1000, 70)));
            UIFactory.Label(name + "Label", row.transform, Placement.At(Placement.Left, Vector2.Zero, new Vector2(220, 60)), name.ToUpperInvariant(), 40, Color.white, TextAnchor.MiddleLeft, bold: true);
            sliders[i] = UIFactory.Slider(name + "Slider", row.transform, Placement.At(Placement.Left, new Vector2(240, 0), new Vector2(740, 50)), Orange);
        }
        var driver = panel.gameObject.AddComponent<MultiSliderAnimation>();
        driver.animator = animator;
        driver.sliders = sliders;
        // Taken from the same table that named the animator's parameters, so the two cannot drift
        // apart in spelling.
        driver.parameterNames = Joints.Select(j => (string?)j.parameter).ToArray();
        driver.smoothTime = 0.15f;

        // No click listener is added here; the AnimationButtonControl on the button's own object
        // receives the animator to act on.
        var beacon = UIFactory.Button("BeaconButton", panel.transform, Placement.At(Placement.Right, new Vector2(-40, 0), new Vector2(380, 150)), "BEACON", Green, fontSize: 52);
        var toggle = beacon.gameObject.AddComponent<AnimationButtonControl>();
        toggle.animator = animator;
    }
}
