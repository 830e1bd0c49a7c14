namespace RoadCrew.Engine;

internal sealed partial class PhysicsModule
{
    /// <summary>
    /// All wheels cast first, then each computes its impulse with the same starting velocities and
    /// the number of grounded wheels on its body, and only then are the impulses applied, so the
    /// wheels' order does not matter.
    /// </summary>
    void SimulateWheels(float dt)
    {
        if (_wheels.Count == 0) return;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].GroundedWheels = 0;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            w.SimBody = null;
            w.HasImpulse = false;
            var rb = w.FindRigidbody(null);
            if (rb?.Body is not { } body || rb.isKinematic) continue;
            bool driven = w.motorTorque != 0f;
            if (!body.IsActive)
            {
                if (!driven) continue; // parked and asleep: leave it be
                body.SetActivationState(true);
            }
            if (w.Cast(this, rb)) rb.GroundedWheels++;
        }
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (w.SimBody is { } rb) w.Solve(dt, rb.GroundedWheels);
        }
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (!w.HasImpulse) continue;
            var body = w.SimBody!.Body!;
            var j = w.Impulse.ToJ();
            var p = w.ImpulsePoint.ToJ();
            body.ApplyImpulse(j, p, false);
        }
    }
}
