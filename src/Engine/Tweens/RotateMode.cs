namespace RoadCrew.Engine;

/// <summary>How a rotation tween turns: the shortest way, or through the Euler angles as given (whole turns included).</summary>
public enum RotateMode { Fast, FastBeyond360 }
