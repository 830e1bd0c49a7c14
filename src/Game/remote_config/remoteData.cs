#pragma warning disable CS8981 // the game's own lower-case name
namespace RoadCrew.Game;

/// <summary>One typed entry of the remote data list handler, refreshed as text after each fetch.</summary>
public sealed class remoteData
{
    public enum Type
    {
        String = 0,
        Number = 1,
        Bool = 2,
    }

    public string key = "";
    public string value = "";
    public string defaultvalue = "";
    public Type valueType = Type.String;
}
