namespace RoadCrew.Engine;

/// <summary>The label set printed on a pad's buttons.</summary>
public enum GamepadFamily
{
    /// <summary>A, B, X, Y; LB, RB, LT, RT; View, Menu.</summary>
    Xbox,
    /// <summary>Cross, circle, square, triangle; L1, R1, L2, R2; Share, Options.</summary>
    PlayStation,
    /// <summary>B, A, Y, X (the bottom button is B); L, R, ZL, ZR; minus, plus.</summary>
    Nintendo,
    /// <summary>Numbered faces 1 to 4; L1, R1, L2, R2; Select, Start.</summary>
    Generic,
}
