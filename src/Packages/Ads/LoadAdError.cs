namespace RoadCrew.Packages.Ads;

/// <summary>A failed load, with the network's response information.</summary>
public sealed class LoadAdError : AdError
{
    readonly ResponseInfo _response;

    public LoadAdError(int code, string message, ResponseInfo response) : base(code, message)
    {
        _response = response;
    }

    public ResponseInfo GetResponseInfo() => _response;
}
