/*
 * Plays level 0 on autoplay for 40 steps of 3 s, 120 s in all, printing the state after each step
 * and finally the log entries above or below Info; it asserts nothing, so only an exception fails
 * it.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

public class ScratchTests
{
    [Fact]
    public void Scratch_Level0_Autoplay()
    {
        using var g = GamePlayHost.Start(0, autoplay: true);
        var host = g.Host;
        // Taken after the start, so the printed times count from the first step.
        var t0 = host.ElapsedSeconds;
        for (int i = 0; i < 40; i++)
        {
            host.RunFor(3);
            var car = g.Manager.player[0].transform.position;
            var walker = g.Manager.player[4].transform.position;
            Console.WriteLine($"t={host.ElapsedSeconds - t0:0.0} car={car} walker={walker} walkerActive={g.Manager.player[4].activeInHierarchy} rccCanvas={g.Manager.rccCanvas.activeSelf} start={g.Manager.startBtn.activeSelf} black={g.Manager.BlackImg.activeSelf} timer={g.Hud.timeRemaining:0.0} complete={g.Manager.LcompletePanel.activeSelf} speed={g.ActiveVehicle?.speed:0.0} keys={string.Join(",", new[]{KeyCode.W,KeyCode.A,KeyCode.S,KeyCode.D}.Where(k => host.Input.IsHeld(k)))}");
        }
        foreach (var r in host.Logs.Where(l => l.Level != LogLevel.Info)) Console.WriteLine(r.Level + " " + r.Text);
    }
}
