using System.Net.NetworkInformation;

namespace RoadCrew.Engine;

public enum NetworkReachability { NotReachable, ViaCarrierDataNetwork, ViaLocalAreaNetwork }

/// <summary>Facts about the machine: memory and network reachability, each overridable for tests and trials.</summary>
public static class Device
{
    static int? _memoryOverride;
    static NetworkReachability? _reachabilityOverride;
    static NetworkReachability _cachedReachability;
    static double _cachedAt = double.NegativeInfinity;

    /// <summary>System memory in megabytes: the override when set, else what the OS reports.</summary>
    public static int SystemMemoryMB => _memoryOverride ?? ReadSystemMemoryMB();

    /// <summary>Replaces the reported memory (null: the real value again).</summary>
    public static void OverrideSystemMemory(int? megabytes) => _memoryOverride = megabytes;

    /// <summary>Network reachability: the override when set, else from the OS network interfaces (re-read at most once a second).</summary>
    public static NetworkReachability Reachability
    {
        get
        {
            if (_reachabilityOverride is { } forced) return forced;
            double now = Time.realtimeSinceStartupAsDouble;
            if (now - _cachedAt >= 1.0 || now < _cachedAt)
            {
                _cachedReachability = ReadReachability();
                _cachedAt = now;
            }
            return _cachedReachability;
        }
    }

    /// <summary>Forces the reachability (null: follow the OS again). May be switched while the game runs.</summary>
    public static void OverrideReachability(NetworkReachability? value) => _reachabilityOverride = value;

    public static NetworkReachability? ReachabilityOverride => _reachabilityOverride;

    internal static void Reset()
    {
        _memoryOverride = null;
        _reachabilityOverride = null;
        _cachedAt = double.NegativeInfinity;
    }

    static int ReadSystemMemoryMB()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
                foreach (var line in File.ReadLines("/proc/meminfo"))
                    if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    {
                        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        if (parts.Length >= 2 && long.TryParse(parts[1], out long kb)) return (int)(kb / 1024);
                    }
        }
        catch (IOException) { }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    static NetworkReachability ReadReachability()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up && ni.OperationalStatus != OperationalStatus.Unknown) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                foreach (var addr in ni.GetIPProperties().UnicastAddresses)
                {
                    var ip = addr.Address;
                    if (System.Net.IPAddress.IsLoopback(ip) || ip.IsIPv6LinkLocal) continue;
                    return ni.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                        ? NetworkReachability.ViaCarrierDataNetwork
                        : NetworkReachability.ViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException) { }
        return NetworkReachability.NotReachable;
    }
}
