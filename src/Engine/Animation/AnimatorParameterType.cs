/*
 * Tags the single float Animator stores per parameter, steering rounding and type checks.
 */
namespace RoadCrew.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
