using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

/// <summary>The simulated network's answer to one request, after its latency.</summary>
internal static class AdNetwork
{
    static int _responses;

    /// <summary>
    /// Answers a request on the main thread after the format's latency: a response for a fill, or the
    /// error (bad unit, no connection, no fill). <paramref name="stillWanted"/> false drops the answer.
    /// </summary>
    public static void Request(AdFormat format, string? adUnitId, Func<bool> stillWanted, Action<ResponseInfo> filled, Action<LoadAdError> failed)
    {
        AdsRuntime.Ensure();
        AdsSdk.RunLater(AdsSdk.Simulation.Latency(format), () =>
        {
            if (!stillWanted()) return;
            var response = NewResponse();
            var problem = AdUnitIds.Problem(adUnitId, format);
            if (problem is not null) failed(new LoadAdError(AdError.Codes.InvalidRequest, problem, response));
            else if (Device.Reachability == NetworkReachability.NotReachable)
                failed(new LoadAdError(AdError.Codes.NetworkError, "Network error: the device has no connection.", response));
            else if (!AdsSdk.Simulation.Roll(AdsSdk.Simulation.FillRate(format)))
                failed(new LoadAdError(AdError.Codes.NoFill, "No fill: the network has no ad for this request.", response));
            else filled(response);
        });
    }

    static ResponseInfo NewResponse()
    {
        int n = Interlocked.Increment(ref _responses);
        return new ResponseInfo($"sim-{n:D6}", AdsSdk.NetworkAdapterName, ConsentInformation.CanPersonalise);
    }

    public static AdValue Impression(AdFormat format) => new(AdsSdk.Simulation.ValueMicros(format), "USD");
}
