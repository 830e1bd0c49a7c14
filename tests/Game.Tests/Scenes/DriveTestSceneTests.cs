/*
 * Plays the scene through key presses alone, in two stages: the walker moves until boarding
 * switches it off, then the car is driven through the gates in order of Z. In the driving stage
 * the condition given to RunUntil does more than test for the end: each evaluation reads the car's
 * state and changes the held keys.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Scenes;

/// <summary>The drive-test scene played with the keyboard, as a person would: walk to the car, board, drive the gates.</summary>
public class DriveTestSceneTests
{
    [Fact]
    public void Player_WalksToCar_BoardsIt_AndDrivesThroughEveryGate_WithTheKeyboard()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, DriveTestScene.SceneName, NetworkReachability.NotReachable);
        var walker = host.FindComponent<ThirdPersonCharacter>()!;
        var car = host.FindComponent<VehicleController>()!;
        host.RunFor(0.5);

        host.HoldKey(KeyCode.W);
        host.HoldKey(KeyCode.D);
        // Boarding deactivates the walker, so its inactive state marks the end of the walk.
        Assert.True(host.RunUntil(() => !walker.gameObject.activeSelf, 8), $"walker at {walker.transform.position}");
        host.ReleaseKey(KeyCode.W);
        host.ReleaseKey(KeyCode.D);
        Assert.Same(car, CarSceneManager.Instance!.activePlayerVehicle);
        Assert.True(host.Find("DriveCamera")!.activeSelf);
        Assert.True(host.Find("DriveControls")!.activeSelf);

        var gates = host.FindComponents<DriveTestGate>().OrderBy(g => g.transform.position.Z).ToArray();
        Assert.Equal(4, gates.Length);
        KeyCode? steering = null, pedal = null;
        // Changes keys only when the wanted one differs, releasing the old before holding the new;
        // null means no key. Steering and pedal have separate slots, so they can be held together.
        void Hold(ref KeyCode? current, KeyCode? want)
        {
            if (want == current) return;
            if (current is { } h) host.ReleaseKey(h);
            if (want is { } k) host.HoldKey(k);
            current = want;
        }
        var trace = new List<string>();
        foreach (var gate in gates)
        {
            // Follow the line through the gate's middle, looking 8 m ahead, and clear the posts; keep
            // to 25 km/h while lining up, as a driver would.
            var g = gate.transform.position;
            bool passed = host.RunUntil(() =>
            {
                var p = car.transform.position;
                var to = new Vector3(g.X, 0f, p.Z + 8f) - p;
                // Signed angle from the car's heading to the target, with 0 along +Z. With the car
                // at X 0 heading 0 and the gate at X 8, Atan2(8, 8) gives 45 degrees, so D is
                // held.
                float bearing = MathEx.DeltaAngle(car.transform.eulerAngles.Y, MathF.Atan2(to.X, to.Z) * MathEx.Rad2Deg);
                Hold(ref steering, bearing > 3f ? KeyCode.D : bearing < -3f ? KeyCode.A : null);
                float limit = MathF.Abs(p.X - g.X) > 1f || MathF.Abs(bearing) > 10f ? 25f : 60f;
                // Between the limit and 8 km/h above it no pedal is held: at 25 the car
                // accelerates below 25, coasts up to 33 and brakes beyond.
                Hold(ref pedal, car.speed < limit ? KeyCode.W : car.speed > limit + 8f ? KeyCode.S : null);
                if (Time.frameCount % 30 == 0) trace.Add($"{gate.name} at {p}, heading {car.transform.eulerAngles.Y:0}, {car.speed:0} km/h");
                // Going 3 m past the gate keeps the car on this line before it aims at the next
                // one.
                return gate.passes > 0 && p.Z > g.Z + 3f;
            }, 30);
            if (!passed) Assert.Fail($"{gate.name} not passed:\n" + string.Join("\n", trace.TakeLast(20)));
        }
        Assert.All(gates, g => Assert.Equal(1, g.passes));
        Assert.True(host.Logged("Gate4 passed"));
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }
}
