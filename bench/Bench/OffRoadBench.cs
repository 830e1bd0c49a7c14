using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Game;
using RoadCrew.Packages;

namespace RoadCrew.Bench;

/// <summary>
/// Whether a machine that has left the site road can always get back onto it. Per level, its own
/// machine is put down on a grid of places off the road (clear of anything solid), facing away from
/// the road, and driven back as a player would: steer at the road, and when it stands still against
/// something, back up with the wheels the other way and try again a little further along the road. A place from which the machine
/// is not on the road within the time allowed is reported with where it stood still. The level's
/// zones are switched off meanwhile (the machine's zone script), so only the layout counts.
/// <para>With <c>--turns</c> the machine is turned round instead, at places every few metres along the
/// road, heading up it: full lock forwards, and when it stands still, full lock the other way
/// backwards, until it heads down the road (the way a player turns round at a lane's end).</para>
/// <para>Options: <c>--levels 2,7</c> (all), <c>--step M</c> between places (20; 10 with
/// <c>--turns</c>), <c>--seconds S</c> allowed from each place (45).</para>
/// </summary>
public static class OffRoadBench
{
    const float RoadX = GamePlaySite.RoadX, OnRoad = GamePlaySite.RoadWidth * 0.5f - 1f;
    static readonly float[] Across = [-45f, -30f, -18f, -9f, 9f, 16f, 26f, 40f, 55f];

    public static int Run(string[] args)
    {
        int[] levels = [1, 2, 3, 4, 5, 6, 7, 8];
        float step = float.NaN, seconds = 45f;
        bool turns = false;
        for (int i = 1; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--levels" when next is not null:
                    levels = next.Split(',').Select(s => int.TryParse(s, out int n) ? n : 0).Where(n => n is >= 1 and <= 8).ToArray();
                    i++;
                    break;
                case "--step" when next is not null && float.TryParse(next, CultureInfo.InvariantCulture, out float st) && st >= 5f:
                    step = st;
                    i++;
                    break;
                case "--seconds" when next is not null && float.TryParse(next, CultureInfo.InvariantCulture, out float se) && se > 5f:
                    seconds = se;
                    i++;
                    break;
                case "--turns":
                    turns = true;
                    break;
                default:
                    Console.Error.WriteLine($"offroad: unknown or incomplete option \"{args[i]}\". Options: --turns, --levels 1,2,.., --step M (at least 5), --seconds S");
                    return 2;
            }
        }
        if (float.IsNaN(step)) step = turns ? 10f : 20f;
        var wall = Stopwatch.StartNew();
        int places = 0, stuck = 0;
        string done = turns ? "turned round on the road" : "back on the road";
        foreach (int level in levels)
        {
            var (tried, failed) = RunLevel(level - 1, step, seconds, turns);
            places += tried;
            stuck += failed.Count;
            Console.WriteLine($"level {level}: {tried - failed.Count} of {tried} places {done}");
            foreach (var f in failed) Console.WriteLine("  " + f);
        }
        Console.WriteLine($"offroad{(turns ? " --turns" : "")} (headless): {places - stuck} of {places} places {done}, {stuck} not ({wall.Elapsed.TotalSeconds:0} s wall)");
        return stuck == 0 ? 0 : 1;
    }

    static (int tried, List<string> failed) RunLevel(int level, float step, float seconds, bool turns)
    {
        var dir = Directory.CreateTempSubdirectory("roadcrew-offroad-bench-");
        try
        {
            // Opened as level selection does: the level's index set, then the gameplay scene loaded.
            using var host = GameHost.StartHeadless(new HostOptions
            {
                DataDirectory = dir.FullName, Scenes = new BuildList(), StartScene = Waiting.SceneName, Autoplay = level <= 2,
                SystemMemoryMB = 4096, Reachability = NetworkReachability.NotReachable, LogToConsole = false,
            });
            GameRandom.InitState(level + 1);
            LevelManager.levelNo = level;
            SceneManager.LoadScene(GameScenes.GamePlay);
            host.RunFrames(2);
            if (LevelManager.levelNo != level) return (0, [$"the gameplay scene opened level {LevelManager.levelNo + 1}"]);
            var vehicle = Board(host, level);
            if (vehicle is null) return (0, ["the level's machine never became drivable"]);
            GamePlayButtonsA.instance!.StopTimer();
            vehicle.GetComponent<Player>()!.enabled = false;   // no zone scripts: only the layout counts
            var rb = vehicle.GetComponent<Rigidbody>()!;
            float half = Half(vehicle), restY = vehicle.transform.position.Y;
            var solids = host.FindComponents<Collider>()
                .Where(c => !c.isTrigger && c.gameObject.activeInHierarchy && c is not WheelCollider && c.attachedRigidbody is null && c.bounds.max.Y > 0.4f)
                .Select(c => c.bounds).Where(b => b.size.X < 100f && b.size.Z < 100f).ToList();
            var failed = new List<string>();
            int tried = 0;
            if (turns)
            {
                for (float z = GamePlaySite.RoadStart + 15f; z < GamePlaySite.RoadEnd - 15f; z += step)
                    foreach (bool left in new[] { true, false })
                    {
                        // From the lane on the other side, so the whole road is there to turn in.
                        var at = new Vector3(RoadX + (left ? 2.5f : -2.5f), restY, z);
                        if (solids.Any(b => at.X > b.min.X - half && at.X < b.max.X + half && at.Z > b.min.Z - half && at.Z < b.max.Z + half)) continue;
                        tried++;
                        string? why = TurnRound(host, vehicle, rb, at, left, seconds);
                        if (why is not null) failed.Add($"at ({at.X:0}, {at.Z:0}) turning {(left ? "left" : "right")}: {why}");
                    }
                return (tried, failed);
            }
            for (float z = GamePlaySite.RoadStart + 15f; z < GamePlaySite.RoadEnd - 10f; z += step)
                foreach (float dx in Across)
                {
                    var at = new Vector3(RoadX + dx, 0f, z);
                    if (solids.Any(b => at.X > b.min.X - half - 1f && at.X < b.max.X + half + 1f && at.Z > b.min.Z - half - 1f && at.Z < b.max.Z + half + 1f)) continue;
                    tried++;
                    float yaw = dx < 0f ? -90f : 90f;
                    string? why = DriveBack(host, vehicle, rb, at with { Y = restY }, yaw, seconds);
                    if (why is not null) failed.Add($"from ({at.X:0}, {at.Z:0}) facing {(dx < 0 ? "west" : "east")}: {why}");
                }
            return (tried, failed);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>The level's machine, driving: autoplay walks to it in the levels that start on foot, START starts it in the others.</summary>
    static VehicleController? Board(GameHost host, int level)
    {
        var m = GamePlayManager.instance!;
        if (level <= 2)
        {
            bool ok = host.RunUntil(() => CarSceneManager.Instance?.activePlayerVehicle is { } v && v.gameObject.activeInHierarchy && m.rccCanvas.activeInHierarchy && v.speed > 3f, 120);
            foreach (var a in host.FindComponents<GamePlayAutoplay>()) a.enabled = false;
            foreach (var key in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D }) host.ReleaseKey(key);
            if (!ok) return null;
        }
        else
        {
            host.Click("StartBtn");
            host.RunFor(1);
        }
        return CarSceneManager.Instance?.activePlayerVehicle;
    }

    static float Half(VehicleController v)
    {
        var box = v.GetComponent<BoxCollider>()!;
        return MathF.Max(box.size.X, box.size.Z) * 0.5f * v.transform.lossyScale.X;
    }

    /// <summary>Null once the machine is back on the road; otherwise why not.</summary>
    static string? DriveBack(GameHost host, VehicleController v, Rigidbody rb, Vector3 at, float yaw, float seconds)
    {
        Place(host, rb, at, yaw);
        float stillFor = 0f, switchUntil = -1f, time = 0f;
        int backOuts = 0;
        Vector3 lastStill = rb.position;
        const float dt = 1f / 60f;
        while (time < seconds)
        {
            var p = rb.position;
            if (MathF.Abs(p.X - RoadX) < OnRoad && MathF.Abs(p.Y) < 2f && Upright(rb)) { Release(host); return null; }
            // Straight at the road; after each back-out a little further along it, one way then the other (round what stopped it).
            float aside = backOuts == 0 ? 0f : (backOuts + 1) / 2 * 20f * (backOuts % 2 == 1 ? 1f : -1f);
            var target = new Vector3(RoadX, 0f, Math.Clamp(at.Z + aside, GamePlaySite.RoadStart + 5f, GamePlaySite.RoadEnd - 5f));
            var local = v.transform.InverseTransformDirection(target - p);
            float angle = MathF.Atan2(local.X, local.Z) * MathEx.Rad2Deg;
            bool forward = MathF.Abs(angle) < 100f;
            if (time < switchUntil) forward = !forward;
            bool left = forward ? angle < -5f : angle > 5f, right = forward ? angle > 5f : angle < -5f;
            if (time < switchUntil) (left, right) = (right, left);
            Keys(host, forward, left, !forward, right);
            host.RunFrames(1);
            time += dt;
            if (MathF.Abs(v.speed) < 1f && time > 1f && time >= switchUntil)
            {
                stillFor += dt;
                if (stillFor > 2f)
                {
                    backOuts++;
                    lastStill = rb.position;
                    switchUntil = time + 2f;
                    stillFor = 0f;
                }
            }
            else stillFor = 0f;
        }
        Release(host);
        var end = rb.position;
        return $"still off the road after {seconds:0} s at ({end.X:0.0}, {end.Z:0.0}){(Upright(rb) ? "" : ", tipped over")}, {backOuts} back-outs, last stuck at ({lastStill.X:0.0}, {lastStill.Z:0.0})";
    }

    sealed class Waiting : ISceneContent
    {
        public const string SceneName = "OffRoadStart";
        public string Name => SceneName;
        public void Build() => new GameObject("Empty");
    }

    sealed class BuildList : ISceneBuildList
    {
        public IReadOnlyList<ISceneContent> Scenes { get; } = [new Waiting(), .. new GameScenes().Scenes];
    }

    /// <summary>Null once the machine, put down heading up the road, heads down it; otherwise why not.</summary>
    static string? TurnRound(GameHost host, VehicleController v, Rigidbody rb, Vector3 at, bool left, float seconds)
    {
        Place(host, rb, at, 0f);
        float stillFor = 0f, backUntil = -1f, time = 0f;
        int backOuts = 0;
        Vector3 lastStill = rb.position;
        const float dt = 1f / 60f;
        while (time < seconds)
        {
            var heading = v.transform.forward;
            if (heading.Z < -0.85f && Upright(rb)) { Release(host); return null; }
            bool back = time < backUntil;
            // Forwards on full lock to the side it turns to, backwards on full lock the other way.
            Keys(host, !back, left != back, back, left == back);
            host.RunFrames(1);
            time += dt;
            if (MathF.Abs(v.speed) < 1f && time > 1f && !back)
            {
                stillFor += dt;
                if (stillFor > 1.5f)
                {
                    backOuts++;
                    lastStill = rb.position;
                    backUntil = time + 2.5f;
                    stillFor = 0f;
                }
            }
            else stillFor = 0f;
        }
        Release(host);
        var end = rb.position;
        float yaw = MathF.Atan2(v.transform.forward.X, v.transform.forward.Z) * MathEx.Rad2Deg;
        return $"not round after {seconds:0} s: at ({end.X:0.0}, {end.Z:0.0}) heading {yaw:0}°{(Upright(rb) ? "" : ", tipped over")}, {backOuts} back-outs, last stuck at ({lastStill.X:0.0}, {lastStill.Z:0.0})";
    }

    static void Place(GameHost host, Rigidbody rb, Vector3 at, float yaw)
    {
        rb.position = at;
        rb.rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathEx.Deg2Rad, 0, 0);
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        Release(host);
        host.RunFor(0.5);
    }

    static bool Upright(Rigidbody rb) => Vector3.Transform(Vector3.UnitY, rb.rotation).Y > 0.8f;

    static void Keys(GameHost host, bool w, bool a, bool s, bool d)
    {
        Set(host, KeyCode.W, w);
        Set(host, KeyCode.A, a);
        Set(host, KeyCode.S, s);
        Set(host, KeyCode.D, d);
    }

    static void Set(GameHost host, KeyCode key, bool down)
    {
        if (down) host.HoldKey(key);
        else host.ReleaseKey(key);
    }

    static void Release(GameHost host) => Keys(host, false, false, false, false);
}
