namespace RoadCrew.Engine;

/// <summary>
/// What a stored key must hold for the file to count as undamaged: a whole number from
/// <paramref name="Min"/> to <paramref name="Max"/>. A value of another type or outside the range
/// could never have been written by the game, so the file is set aside like any other damage.
/// </summary>
public sealed record PreferenceRule(string Key, int Min, int Max = int.MaxValue);

/// <summary>A build list that also says which stored values its game relies on (<see cref="PreferenceRule"/>).</summary>
public interface IPreferenceRules
{
    IReadOnlyList<PreferenceRule> PreferenceRules { get; }
}
