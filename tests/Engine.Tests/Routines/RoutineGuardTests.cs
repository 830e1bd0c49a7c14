/*
 * Checks that RoutineGuard.Catch confines an exception to the step it wraps. Sequence guards two
 * steps in turn: Outer fails through its nested Inner routine, and Next must still run. Each
 * routine writes to the Runner's Steps list, so the order of entries shows how the failure
 * unwinds.
 */
using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Routines;

public class RoutineGuardTests
{
    sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();
    }

    [Fact]
    public void Catch_EndsOnlyTheFailingStep_RunsItsFinallyBlocks_AndTheSequenceGoesOn()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => new GameObject("R").AddComponent<Runner>()));
        var r = host.FindComponent<Runner>()!;
        var errors = new List<Exception>();
        r.StartRoutine(Sequence(r, errors));
        host.RunFor(2);
        // Inner throws after its 0.5 s wait. Its finally block runs before Outer's, and Outer
        // never resumes after its yield.
        Assert.Equal(["outer start", "inner waited", "inner finally", "outer finally", "next step ran"], r.Steps);
        Assert.Equal("broken", Assert.Single(errors).Message);
        // A caught exception goes to the callback only and must not be logged as an error too.
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    static IEnumerator Sequence(Runner r, List<Exception> errors)
    {
        yield return RoutineGuard.Catch(Outer(r), errors.Add);
        yield return RoutineGuard.Catch(Next(r), errors.Add);
    }

    static IEnumerator Outer(Runner r)
    {
        r.Steps.Add("outer start");
        try
        {
            yield return Inner(r); // the failure is one routine down
            r.Steps.Add("outer after inner (never)");
        }
        finally { r.Steps.Add("outer finally"); }
    }

    static IEnumerator Inner(Runner r)
    {
        try
        {
            yield return new WaitForSeconds(0.5f);
            r.Steps.Add("inner waited");
            throw new InvalidOperationException("broken");
        }
        finally { r.Steps.Add("inner finally"); }
    }

    static IEnumerator Next(Runner r)
    {
        yield return null;
        r.Steps.Add("next step ran");
    }
}
