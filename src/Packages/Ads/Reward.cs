namespace RoadCrew.Packages.Ads;

/// <summary>What a rewarded ad grants when it was watched to the end.</summary>
public sealed record Reward(string Type, double Amount);
