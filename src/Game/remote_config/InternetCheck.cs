using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The internet-check address: a public page that answers a plain GET with 200 when the device is online.</summary>
public static class InternetCheck
{
    /// <summary>Setting that replaces the address (<c>--set internet-check-url=URL</c>).</summary>
    public const string Setting = "internet-check-url";

    public const string DefaultAddress = "https://example.com/";

    public static string Address => Application.GetSetting(Setting) is { Length: > 0 } url ? url : DefaultAddress;
}
