using System.Net.NetworkInformation;
using FreeCell.Engine.Core;

namespace FreeCell.Engine.Platform;

/// <summary>Device information: a stable unique id, network reachability, model and system names.</summary>
public sealed class SystemInfo
{
    public static SystemInfo Instance => ApiSingleton<SystemInfo>.Instance;

    private string? _deviceUniqueIdentifier;

    /// <summary>
    /// The device's id. The host sets it from the data folder (made once at the first start);
    /// without one, a random id lives for this run.
    /// </summary>
    public string DeviceUniqueIdentifier
    {
        get => _deviceUniqueIdentifier ??= Guid.NewGuid().ToString("N");
        set => _deviceUniqueIdentifier = value;
    }

    /// <summary>Overrides the reachability (tests, offline runs); null asks the system.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    public NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is { } forced) return forced;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    public string DeviceModel => Environment.MachineName;

    public string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public int ProcessorCount => Environment.ProcessorCount;
}
