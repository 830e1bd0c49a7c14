namespace RoadCrew.Engine;

/// <summary>
/// Marks a static parameterless method that runs each time a host starts, before the first scene
/// is built: the place to reset process-wide fields to their start values.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RuntimeInitializeOnLoadMethodAttribute : Attribute { }
