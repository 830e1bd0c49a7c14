/*
 * Carries test overrides; a geography other than Disabled beats the "consent.geography" setting.
 */
namespace RoadCrew.Packages.Ads;

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; } = DebugGeography.Disabled;
    public List<string> TestDeviceHashedIds { get; set; } = new();
}
