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
        Assert.True(host.RunUntil(() => !walker.gameObject.activeSelf, 8), $"walker at {walker.transform.position}");
        host.ReleaseKey(KeyCode.W);
        host.ReleaseKey(KeyCode.D);
        Assert.Same(car, CarSceneManager.Instance!.activePlayerVehicle);
        Assert.True(host.Find("DriveCamera")!.activeSelf);
        Assert.True(host.Find("DriveControls")!.activeSelf);

        var gates = host.FindComponents<DriveTestGate>().OrderBy(g => g.transform.position.Z).ToArray();
        Assert.Equal(4, gates.Length);
        host.HoldKey(KeyCode.W);
        KeyCode? held = null;
        foreach (var gate in gates)
        {
            bool passed = host.RunUntil(() =>
            {
                var to = gate.transform.position + Vector3.UnitZ * 3f - car.transform.position;
                float bearing = MathEx.DeltaAngle(car.transform.eulerAngles.Y, MathF.Atan2(to.X, to.Z) * MathEx.Rad2Deg);
                KeyCode? want = bearing > 3f ? KeyCode.D : bearing < -3f ? KeyCode.A : null;
                if (want != held)
                {
                    if (held is { } h) host.ReleaseKey(h);
                    if (want is { } k) host.HoldKey(k);
                    held = want;
                }
                return gate.passes > 0;
            }, 20);
            Assert.True(passed, $"{gate.name} not passed; car at {car.transform.position}");
        }
        Assert.All(gates, g => Assert.Equal(1, g.passes));
        Assert.True(host.Logged("Gate4 passed"));
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }
}
