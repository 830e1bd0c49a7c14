namespace RoadCrew.Engine;

/// <summary>What a looping tween does at the end of each loop: start over, or run back.</summary>
public enum LoopType { Restart, Yoyo }
