using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

// Walking to the machine and driving it where the guide points, from looks a reaction time old.
public sealed partial class NewcomerAutoplay
{
    /// <summary>Speeds a newcomer drives at (metres a second, as the view seems to move): along the way, into a turn, near the place, backing.</summary>
    const float CruiseSpeed = 6f, TurnSpeed = 3f, NearSpeed = 3f, BackSpeed = 2f;

    /// <summary>A place behind the machine and at most this far off is backed up to; farther, the machine turns round.</summary>
    const int BackUpMetres = 20;

    /// <summary>Seconds without the view moving while a pedal is held before the player backs out (or pulls out).</summary>
    const float StuckSeconds = 3f, UnstickSeconds = 1.5f;

    float _speed, _yawRate, _bias;
    float _stuckSince = -1f, _unstickUntil = -1f;
    bool _unstickForward, _unstickLeft, _unstickStraight;
    int _unstickStage;
    float _stepUntil = -1f, _standUntil = -1f;
    int _unsticks;

    void ForgetLevel()
    {
        ForgetButtons();
        ForgetCuriosity();
        _speed = _yawRate = _bias = 0f;
        _stuckSince = _unstickUntil = _stepUntil = _standUntil = -1f;
        _unsticks = _unstickStage = 0;
    }

    /// <summary>
    /// How fast the machine goes (the speed readout when one is drawn, its sign from which way the
    /// view moves; else the view's own motion) and how fast it turns, from this look and the one acted on before.
    /// </summary>
    void SeeMotion(NewcomerSight s)
    {
        var before = _actedBefore;
        if (before is null || before.covered || s.at - before.at < 1e-3f) return;
        float dt = s.at - before.at;
        var moved = new Vector2(s.viewAt.X - before.viewAt.X, s.viewAt.Z - before.viewAt.Z);
        bool cut = moved.Length() > 15f * dt + 2f;   // the view cut to another camera
        var ahead = new Vector2(MathF.Sin(s.viewHeading), MathF.Cos(s.viewHeading));
        float viewSpeed = cut ? float.NaN : Vector2.Dot(moved, ahead) / dt;
        float seen;
        if (s.speedKmh >= 0f)
        {
            float sign = viewSpeed < -0.3f ? -1f : viewSpeed > 0.3f ? 1f : _speed < 0f ? -1f : 1f;
            seen = sign * s.speedKmh / 3.6f;
        }
        else if (!cut) seen = viewSpeed;
        else return;
        _speed += (seen - _speed) * 0.5f;
        if (!cut && s.machineInView && before.machineInView)
        {
            float turned = Wrap(s.viewHeading * Rad + s.machineYaw - (before.viewHeading * Rad + before.machineYaw));
            _yawRate += (turned / dt - _yawRate) * 0.5f;
        }
    }

    const float Rad = 180f / MathF.PI;

    void Drive(NewcomerSight s, float now)
    {
        SeeMotion(s);
        if (now < _unstickUntil)
        {
            _hands.Keys4(_unstickForward, _unstickLeft && !_unstickStraight, !_unstickForward, !_unstickLeft && !_unstickStraight);
            return;
        }
        if (!s.Heading(out float bearing))
        {
            // Nothing shows the way (a cut-scene's end, the work being watched): stand.
            _hands.Keys4(false, false, _speed > 1f, false);
            return;
        }
        _bias = Math.Clamp(_bias * 0.98f + Noise(0.4f), -3f, 3f);
        float error = Wrap(bearing + s.misread - (s.machineInView ? s.machineYaw : 0f));
        // The steering since that look has turned the machine on by about this much.
        error = Wrap(error - _yawRate * s.delay * 0.7f + _bias);
        bool behind = MathF.Abs(error) > 110f;
        // A word over the arrow says how to get there; without one, the README: the breaker (BREAK
        // pressed) backs up over what is left of its lane rather than turning round on it.
        bool backUp = s.notices.Contains(RouteGuide.BackUp), turnBack = s.notices.Contains(RouteGuide.TurnBack);
        bool alongLane = _tappedAt.ContainsKey("BREAK") && s.WorkUnfinished();
        bool backing = behind && (backUp || !turnBack && (s.metres >= 0 && s.metres <= BackUpMetres || alongLane));
        if (backing) Back(error);
        else Forward(s, bearing, error, behind);
        WatchForStuck(s, now, error, backing);
    }

    void Forward(NewcomerSight s, float bearing, float error, bool behind)
    {
        float abs = MathF.Abs(error);
        float want = abs > 45f ? TurnSpeed : abs > 20f ? (TurnSpeed + CruiseSpeed) * 0.5f : CruiseSpeed;
        if (s.metres is >= 0 and <= 10) want = MathF.Min(want, NearSpeed);
        // A sharp bend just ahead on the map: slow down before it.
        if (s.NextLeg(out float leg, out _) && MathF.Abs(Wrap(leg - bearing)) > 45f && s.metres is >= 0 and <= 15) want = MathF.Min(want, NearSpeed);
        float dead = behind ? 0f : 4f;
        bool left = error < -dead, right = error > dead;
        bool gas = _speed < want - 0.3f, brake = _speed > want + 1.5f;
        _hands.Keys4(gas && !brake, left, brake, right);
    }

    /// <summary>Backs up to a place close behind: the rear swings the way the wheels are turned.</summary>
    void Back(float error)
    {
        float rear = error > 0f ? 180f - error : -180f - error;
        _hands.Keys4(false, rear < -8f, _speed > -BackSpeed, rear > 8f);
    }

    /// <summary>A pedal held and the view standing still: back out (or pull out) a little with the wheels turned, then try again.</summary>
    void WatchForStuck(NewcomerSight s, float now, float error, bool backing)
    {
        bool pressing = _hands.Held(0) || _hands.Held(2);
        if (!pressing || MathF.Abs(_speed) > 0.4f)
        {
            _stuckSince = -1f;
            return;
        }
        if (_stuckSince < 0f)
        {
            _stuckSince = s.at;
            return;
        }
        if (s.at - _stuckSince < StuckSeconds) return;
        _stuckSince = -1f;
        // Stuck again soon after getting out: try something else (farther out, straight, the other lock).
        _unstickStage = now - _unstickUntil < 12f ? (_unstickStage + 1) % 3 : 0;
        _unstickForward = backing;
        // Backing out with the wheels turned away from the place brings the nose round to it.
        bool away = backing ? error < 0f : error > 0f;
        _unstickLeft = _unstickStage == 2 ? !away : away;
        _unstickStraight = _unstickStage == 1;
        _unstickUntil = now + UnstickSeconds * (_unstickStage == 0 ? 1f : 2f);
        _unsticks++;
        current?.Note($"stuck ({(backing ? "backing" : "driving")}, guide {(s.metres >= 0 ? s.metres + " m" : "not shown")}): {(backing ? "pulls out" : "backs out")}{(_unstickStage == 1 ? " straight" : _unstickStage == 2 ? " the other way" : "")}, {_unsticks} so far", s.timer);
    }

    void Walk(NewcomerSight s, float now)
    {
        if (!s.Heading(out float bearing))
        {
            _hands.LetGoOfKeys();
            return;
        }
        float r = (bearing + s.misread) / Rad;
        float ahead = MathF.Cos(r), side = MathF.Sin(r);
        bool w = ahead > 0.38f, sKey = ahead < -0.38f, a = side < -0.38f, d = side > 0.38f;
        if (s.metres is >= 0 and <= 5)
        {
            // Close to it: a step, then a look, so as not to walk past.
            if (now >= _standUntil)
            {
                _stepUntil = now + 0.4f;
                _standUntil = _stepUntil + reactionSeconds;
            }
            if (now >= _stepUntil) w = sKey = a = d = false;
        }
        _hands.Keys4(w, a, sKey, d);
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
