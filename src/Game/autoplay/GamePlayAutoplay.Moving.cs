using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

// Walking to the boarding marker and driving along the guide arrows.
public sealed partial class GamePlayAutoplay
{
    readonly RouteTracker _tracker = new() { ReachMetres = ReachMetres };
    float _stuckSince = -1f, _reverseUntil = -1f, _pullOutUntil = -1f;

    const float CruiseKmh = 28f, TurnKmh = 12f, ArriveKmh = 14f, ReverseKmh = 8f;
    const float ReachMetres = 4f;

    bool Walk(GamePlayManager m)
    {
        var walker = m.player.Length > 4 ? m.player[4] : null;
        int level = LevelManager.levelNo;
        if (walker is null || !walker.activeInHierarchy || !m.ThirdPersonCanvas.activeInHierarchy) return false;
        if (level >= m.ParkingPoint.Length || !m.ParkingPoint[level].activeInHierarchy) return false;

        var target = m.ParkingPoint[level].transform.position;
        var to = AutoplayInput.Flat(target - walker.transform.position);
        if (to.Length() < 0.3f)
        {
            _input.ReleaseKeys();
            return true;
        }
        // The worker walks relative to the view: split the way into the camera's forward and right.
        var view = m.myCam.transform;
        var forward = Vector2.Normalize(AutoplayInput.Flat(view.forward));
        var right = new Vector2(forward.Y, -forward.X);
        var dir = Vector2.Normalize(to);
        float ahead = Vector2.Dot(dir, forward), side = Vector2.Dot(dir, right);
        _input.SetKeys(ahead > 0.38f, side < -0.38f, ahead < -0.38f, side > 0.38f);
        return true;
    }

    void Drive(GamePlayManager m)
    {
        var vehicle = CarSceneManager.Instance?.activePlayerVehicle;
        if (!m.rccCanvas.activeInHierarchy || vehicle is null || !vehicle || !vehicle.gameObject.activeInHierarchy)
        {
            _input.ReleaseKeys();
            return;
        }
        if (!NextWaypoint(vehicle.transform.position, out var target, out bool last))
        {
            _input.ReleaseKeys();
            return;
        }

        var local = vehicle.transform.InverseTransformDirection(target - vehicle.transform.position);
        float angle = MathF.Atan2(local.X, local.Z) * MathEx.Rad2Deg;
        float speed = vehicle.speed;
        float wanted = MathF.Abs(angle) > 35f ? TurnKmh : last ? ArriveKmh : CruiseKmh;

        if (_tracker.Reverse)
        {
            float now = Time.unscaledTime;
            if (now < _pullOutUntil)
            {
                // Backed into something: a little way forward, then back again.
                _input.SetKeys(true, false, false, false);
                return;
            }
            if (MathF.Abs(speed) < 1f)
            {
                if (_stuckSince < 0f) _stuckSince = now;
                else if (now - _stuckSince > 3f)
                {
                    _pullOutUntil = now + 1.5f;
                    _stuckSince = -1f;
                }
            }
            else _stuckSince = -1f;
            // Backing up a lane: the rear goes the way the wheels are turned.
            float behind = angle > 0f ? 180f - angle : -180f - angle;
            bool slow = speed > -ReverseKmh;
            _input.SetKeys(false, behind < -3f, slow, behind > 3f);
            return;
        }
        if (Time.unscaledTime < _reverseUntil)
        {
            _input.SetKeys(false, angle > 0f, true, angle < 0f);
            return;
        }
        // A point behind and near: back up with the wheels turned the other way (a three-point turn)
        // instead of circling round it for ever.
        float distance = RouteTracker.Distance(vehicle.transform.position, target);
        if (MathF.Abs(angle) > 110f && distance < 18f)
        {
            _reverseUntil = Time.unscaledTime + 1.2f;
            _input.SetKeys(false, angle > 0f, true, angle < 0f);
            return;
        }
        if (MathF.Abs(speed) < 1.5f && vehicle.throttleInput > 0f)
        {
            if (_stuckSince < 0f) _stuckSince = Time.unscaledTime;
            else if (Time.unscaledTime - _stuckSince > 3f)
            {
                _reverseUntil = Time.unscaledTime + 1.5f;
                _stuckSince = -1f;
            }
        }
        else _stuckSince = -1f;

        bool gas = speed < wanted;
        bool brake = speed > wanted + 8f;
        _input.SetKeys(gas, angle < -4f, brake, angle > 4f);
    }

    /// <summary>The next point to drive to along the level's guide routes.</summary>
    bool NextWaypoint(Vector3 position, out Vector3 target, out bool last) => _tracker.Next(position, out target, out last);

}
