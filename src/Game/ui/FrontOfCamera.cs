using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Keeps an effect a few metres in front of whichever camera is drawing (victory confetti).</summary>
public sealed class FrontOfCamera : Behaviour
{
    public Vector3 offset = new(0f, -1.5f, 7f);

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null || !cam) return;
        transform.position = cam.transform.TransformPoint(offset);
    }
}
