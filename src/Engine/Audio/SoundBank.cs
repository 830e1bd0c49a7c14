namespace RoadCrew.Engine;

/// <summary>
/// The game's sounds, synthesised on first use (22 050 samples a second, mono) and shared: a car's
/// hum and a diesel's rumble (seamless loops whose pitch follows the engine), horn, click, hit, dust,
/// footstep, coin, win and lose stingers, the machines' work (reverse beeper, hydraulics, hammer
/// strike, stones rattling, water spray, paint spray, gravel chute) and a few music loops. The same
/// seed gives the same samples on every run.
/// </summary>
public static class SoundBank
{
    public const int Rate = 22050;
    static readonly Lazy<AudioClip> _engineHum = new(() => Make("EngineHum", 1f, EngineHumAt));
    static readonly Lazy<AudioClip> _horn = new(() => Make("Horn", 0.6f, HornAt));
    static readonly Lazy<AudioClip> _click = new(() => Make("Click", 0.06f, ClickAt));
    static readonly Lazy<AudioClip> _hit = new(() => Make("Hit", 0.3f, HitAt));
    static readonly Lazy<AudioClip> _dust = new(() => Make("Dust", 1.2f, DustAt));
    static readonly Lazy<AudioClip> _footstep = new(() => Make("Footstep", 0.14f, FootstepAt));
    static readonly Lazy<AudioClip> _coin = new(() => Make("Coin", 0.35f, CoinAt));
    static readonly Lazy<AudioClip> _win = new(() => Make("Win", 1.4f, WinAt));
    static readonly Lazy<AudioClip> _lose = new(() => Make("Lose", 1.2f, LoseAt));
    static readonly Lazy<AudioClip> _diesel = new(() => Make("Diesel", 1f, DieselAt));
    static readonly Lazy<AudioClip> _engineStart = new(() => Make("EngineStart", 0.9f, EngineStartAt));
    static readonly Lazy<AudioClip> _reverseBeep = new(() => Make("ReverseBeep", 1f, ReverseBeepAt));
    static readonly Lazy<AudioClip> _hydraulics = new(() => Make("Hydraulics", 1f, HydraulicsAt));
    static readonly Lazy<AudioClip> _hammerStrike = new(() => Make("HammerStrike", 0.16f, HammerStrikeAt));
    static readonly Lazy<AudioClip> _stoneRattle = new(() => Make("StoneRattle", 0.22f, StoneRattleAt));
    static readonly Lazy<AudioClip> _waterSpray = new(() => Make("WaterSpray", 1f, WaterSprayAt));
    static readonly Lazy<AudioClip> _paintSpray = new(() => Make("PaintSpray", 1f, PaintSprayAt));
    static readonly Lazy<AudioClip> _gravelChute = new(() => Make("GravelChute", 1f, GravelChuteAt));
    static readonly Lazy<AudioClip>[] _music =
    [
        new(() => MusicLoop.Render("Music Sunny Site", 0)),
        new(() => MusicLoop.Render("Music Rush Hour", 1)),
        new(() => MusicLoop.Render("Music Night Shift", 2)),
    ];

    public static AudioClip EngineHum => _engineHum.Value;
    public static AudioClip Horn => _horn.Value;
    public static AudioClip Click => _click.Value;
    public static AudioClip Hit => _hit.Value;
    public static AudioClip Dust => _dust.Value;
    public static AudioClip Footstep => _footstep.Value;
    public static AudioClip Coin => _coin.Value;
    public static AudioClip Win => _win.Value;
    public static AudioClip Lose => _lose.Value;

    /// <summary>A diesel engine's rumble, a seamless loop (play it at the engine's pitch).</summary>
    public static AudioClip Diesel => _diesel.Value;
    public static AudioClip EngineStart => _engineStart.Value;
    /// <summary>A reversing machine's beeper: a beep and a pause, a seamless loop.</summary>
    public static AudioClip ReverseBeep => _reverseBeep.Value;
    /// <summary>The whine of a hydraulic pump at work, a seamless loop.</summary>
    public static AudioClip Hydraulics => _hydraulics.Value;
    public static AudioClip HammerStrike => _hammerStrike.Value;
    public static AudioClip StoneRattle => _stoneRattle.Value;
    public static AudioClip WaterSpray => _waterSpray.Value;
    public static AudioClip PaintSpray => _paintSpray.Value;
    public static AudioClip GravelChute => _gravelChute.Value;

    static int _preparing;

    /// <summary>
    /// Makes the short sounds on a worker thread, once a run: made on first use, each cost the frame
    /// that first played it up to 120 KB (the machine hum as the first machine started). A sound asked
    /// for meanwhile is waited for.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref _preparing, 1) != 0) return;
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            foreach (var clip in new[] { _engineHum, _horn, _click, _hit, _dust, _footstep, _coin, _win, _lose, _diesel, _engineStart,
                         _reverseBeep, _hydraulics, _hammerStrike, _stoneRattle, _waterSpray, _paintSpray, _gravelChute })
                _ = clip.Value;
        });
    }

    public static int MusicCount => _music.Length;

    /// <summary>Music loop <paramref name="index"/> (0..<see cref="MusicCount"/>-1), about eight seconds, seamless.</summary>
    public static AudioClip Music(int index) => _music[index].Value;

    static AudioClip Make(string name, float seconds, Func<float, float, float> at)
    {
        // The length is cut to whole samples: 0.6 seconds gives 13230.
        int n = (int)(seconds * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(at(i / (float)Rate, seconds), -1f, 1f);
        return AudioClip.Create(name, s, Rate);
    }

    internal static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);
    /// <summary>
    /// Rises from -1 towards 1 once per cycle and is 0 at phase 0: phase 0.25 gives 0.5, phase 0.75
    /// gives -0.5.
    /// </summary>
    internal static float Saw(float hz, float t) => 2f * (hz * t - MathF.Floor(hz * t + 0.5f));
    internal static float Square(float hz, float t) => Sine(hz, t) >= 0f ? 1f : -1f;

    /// <summary>Deterministic white noise from the sample time.</summary>
    internal static float Noise(float t)
    {
        // Hashes the sample index; the mixing depends on uint wrap-around, so it must not run in a
        // checked context.
        uint x = (uint)(t * Rate) * 747796405u + 2891336453u;
        // The top four bits pick a shift of 4 to 19.
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        return ((x >> 22) ^ x) / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>
    /// Linear rise over attack times a linear fall that reaches 0 at length and stays there. With
    /// attack 0.005 and length 0.35, t = 0.175 gives 0.5.
    /// </summary>
    static float Env(float t, float attack, float length) => MathF.Min(1f, t / attack) * MathF.Max(0f, 1f - t / length);

    // Whole cycles per second so the loop joins without a click.
    static float EngineHumAt(float t, float _) =>
        (0.45f * Saw(55f, t) + 0.125f * Square(110f, t + 1f / 440f) + 0.2f * Sine(27f, t)) * (0.85f + 0.15f * Sine(8f, t)) * 0.6f;

    static float HornAt(float t, float len) => (Square(392f, t) * 0.5f + Square(494f, t) * 0.5f) * Env(t, 0.02f, len + 0.1f) * 0.35f;
    static float ClickAt(float t, float len) => Sine(1800f, t) * MathF.Exp(-t * 90f) * 0.6f;
    /// <summary>
    /// Because the frequency itself falls with t, the phase is 80t - 120t², so the pitch heard
    /// slides from 80 Hz to 8 Hz over 0.3 seconds.
    /// </summary>
    static float HitAt(float t, float len) => (Sine(80f - 120f * t, t) * 0.8f + Noise(t) * 0.5f * MathF.Exp(-t * 30f)) * MathF.Exp(-t * 12f);
    /// <summary>
    /// The half sine fades in and out, peaking mid-clip, while the last factor wavers between 0.2
    /// and 1 three times a second.
    /// </summary>
    static float DustAt(float t, float len) => Noise(t) * MathF.Sin(MathF.PI * t / len) * 0.35f * (0.6f + 0.4f * Sine(3f, t));
    static float FootstepAt(float t, float len) => (Noise(t) * 0.4f + Sine(70f, t) * 0.6f) * MathF.Exp(-t * 35f);
    static float CoinAt(float t, float len) => Sine(t < 0.08f ? 988f : 1319f, t) * Env(t, 0.005f, len) * 0.5f;

    // Loops below use whole cycles per second (and noise that repeats each second) so they join without a click.
    static float DieselAt(float t, float _)
    {
        // Firing pulses at 40 a second under a low drone, with a clatter of valves on top.
        float phase = t * 40f - MathF.Floor(t * 40f);
        float pulse = MathF.Exp(-phase * 9f);
        return (0.55f * pulse * Sine(80f, t) + 0.3f * Saw(40f, t) + 0.15f * Sine(120f, t) + 0.1f * Noise(t) * pulse) * 0.75f;
    }

    static float EngineStartAt(float t, float len)
    {
        // The starter turns over three times, then the engine catches.
        float crank = t < 0.5f ? Saw(9f, t) * 0.3f * (0.5f + 0.5f * Sine(6f, t)) : 0f;
        float run = t >= 0.45f ? DieselAt(t, len) * MathF.Min(1f, (t - 0.45f) / 0.1f) * Env(t - 0.45f, 0.01f, len - 0.4f) : 0f;
        return (crank + run) * 0.9f;
    }

    static float ReverseBeepAt(float t, float _) => (t % 1f) < 0.5f ? (Square(1000f, t) * 0.25f + Sine(1000f, t) * 0.25f) * Env(t % 1f, 0.01f, 0.52f) : 0f;
    static float HydraulicsAt(float t, float _) => (0.3f * Saw(180f, t) + 0.2f * Sine(360f, t) + 0.12f * Noise(t)) * (0.85f + 0.15f * Sine(5f, t)) * 0.6f;
    static float HammerStrikeAt(float t, float len) => (Sine(55f, t) * 0.8f + Noise(t) * 0.6f * MathF.Exp(-t * 60f) + Sine(1250f, t) * 0.25f * MathF.Exp(-t * 25f)) * MathF.Exp(-t * 18f);

    static float StoneRattleAt(float t, float len)
    {
        // Four knocks of stones tumbling over each other.
        float knocks = 0f;
        for (int i = 0; i < 4; i++)
        {
            float at = t - i * 0.05f;
            if (at >= 0f) knocks += (Noise(t + i) * 0.7f + Sine(400f + 170f * i, at) * 0.4f) * MathF.Exp(-at * 55f);
        }
        return knocks * 0.6f;
    }

    static float WaterSprayAt(float t, float _) => Noise(t) * (0.28f + 0.04f * Sine(7f, t));
    static float PaintSprayAt(float t, float _) => Noise(t) * 0.2f + Sine(30f, t) * 0.18f * (0.6f + 0.4f * Square(6f, t));
    static float GravelChuteAt(float t, float _) => Noise(t) * 0.22f * (0.7f + 0.3f * Sine(11f, t)) + Sine(60f, t) * 0.12f;

    static float WinAt(float t, float len)
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        // A new note starts every 0.18 seconds and the cap holds the fourth: t = 0.5 gives note 2
        // with local time 0.14.
        int i = Math.Min(3, (int)(t / 0.18f));
        float local = t - i * 0.18f;
        // The last note starts at 0.54, so its fade ends exactly with the clip.
        float tail = i == 3 ? Env(local, 0.01f, len - 0.54f) : Env(local, 0.01f, 0.3f);
        return (Sine(notes[i], t) * 0.6f + Sine(notes[i] * 2f, t) * 0.15f) * tail * 0.55f;
    }

    static float LoseAt(float t, float len)
    {
        // hz halves from 330 to 165, but the oscillators multiply it by the whole of t, so the
        // pitch heard falls further, to about 51 Hz at the end.
        float hz = 330f * MathF.Pow(0.5f, t / len);
        return (Saw(hz, t) * 0.3f + Sine(hz, t) * 0.4f) * Env(t, 0.02f, len) * 0.5f;
    }
}
