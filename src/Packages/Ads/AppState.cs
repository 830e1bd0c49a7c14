/*
 * Names the two states AdsRuntime reports from pause and focus changes.
 */
namespace RoadCrew.Packages.Ads;

public enum AppState
{
    Background,
    Foreground,
}
