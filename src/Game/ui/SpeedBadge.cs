using System.Globalization;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Says how fast the game runs (×1, ×3, ×5: the speed boost, or the speed a pause gives back) in
/// <see cref="label"/>; with <see cref="onlyWhenFast"/>, <see cref="shown"/> is up only while the
/// game does not run at normal speed. A time scale of 0 (an ad, the no-internet panel) is a stop,
/// not a speed: the badge keeps what it said.
/// </summary>
public sealed class SpeedBadge : Behaviour
{
    public Text? label;
    public GameObject? shown;
    public bool onlyWhenFast;

    float _speed = -1f;

    protected override void LateUpdate()
    {
        float speed = PausedTime.GameSpeed;
        if (speed == _speed || speed <= 0f) return;
        _speed = speed;
        if (label) label!.text = Format(speed);
        if (shown) shown!.SetActive(!onlyWhenFast || !IsNormal(speed));
    }

    public static bool IsNormal(float speed) => MathF.Abs(speed - 1f) < 0.01f;

    public static string Format(float speed) => speed switch
    {
        1f => "×1",
        3f => "×3",
        5f => "×5",
        _ => "×" + speed.ToString("0.#", CultureInfo.InvariantCulture),
    };
}
