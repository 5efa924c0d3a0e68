using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Horde.Engine.Core;

namespace Horde.Engine.Platform;

/// <summary>What the game asks of the device: language, ids, model, system, address, reachability.</summary>
public sealed class DeviceInfo
{
    private bool _networkReachable;

    private DeviceInfo(SystemLanguage language, string deviceId, string model, string operatingSystem,
        string ipAddress, string appVersion, string packageId, bool networkReachable)
    {
        SystemLanguage = language;
        DeviceUniqueIdentifier = deviceId;
        DeviceModel = model;
        OperatingSystem = operatingSystem;
        IpAddress = ipAddress;
        AppVersion = appVersion;
        PackageId = packageId;
        _networkReachable = networkReachable;
    }

    public static DeviceInfo Create(string dataDir, Settings settings, IReadOnlyDictionary<string, string?> environment) => new(
        LocaleLanguage.FromEnvironment(environment),
        DeviceIdentity.LoadOrCreate(dataDir),
        ReadModel(),
        RuntimeInformation.OSDescription,
        FirstIPv4Address(),
        settings.GetString("appVersion", "1.0.0"),
        settings.GetString("packageId", "com.horde.game"),
        networkReachable: !settings.GetBool("offline"));

    public SystemLanguage SystemLanguage { get; }

    /// <summary>A random id made on the first start and kept in "device-id" in the data folder.</summary>
    public string DeviceUniqueIdentifier { get; }

    public string DeviceModel { get; }

    /// <summary>The operating system's name and version, e.g. "Debian GNU/Linux 12 (bookworm)".</summary>
    public string OperatingSystem { get; }

    /// <summary>The first IPv4 address that is not a loopback one, in dotted text; "" when none.</summary>
    public string IpAddress { get; }

    public string AppVersion { get; }

    /// <summary>The graphics device of this run's window; <see cref="GraphicsFacts.Headless"/> without one.</summary>
    public GraphicsFacts Graphics { get; set; } = GraphicsFacts.Headless;
    public string PackageId { get; }

    /// <summary>Raised after <see cref="NetworkReachable"/> changes.</summary>
    public event Action? NetworkReachabilityChanged;

    /// <summary>On unless the setting "offline" is true; the game can switch it at run time.</summary>
    public bool NetworkReachable
    {
        get => _networkReachable;
        set
        {
            if (_networkReachable == value) return;
            _networkReachable = value;
            Log.Info(value ? "network reachable" : "network not reachable");
            NetworkReachabilityChanged?.Invoke();
        }
    }

    // The maker and product name of the machine where the system tells them, else its kind.
    private static string ReadModel()
    {
        var vendor = ReadLine("/sys/class/dmi/id/sys_vendor");
        var product = ReadLine("/sys/class/dmi/id/product_name");
        var model = $"{vendor} {product}".Trim();
        return model.Length > 0 ? model : $"Desktop ({RuntimeInformation.OSArchitecture})";
    }

    private static string ReadLine(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path).Trim() : ""; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    private static string FirstIPv4Address()
    {
        try
        {
            foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (network.OperationalStatus != OperationalStatus.Up || network.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                    continue;
                foreach (var address in network.GetIPProperties().UnicastAddresses)
                {
                    if (address.Address.AddressFamily == AddressFamily.InterNetwork && !System.Net.IPAddress.IsLoopback(address.Address))
                        return address.Address.ToString();
                }
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"network interfaces could not be read: {e.Message}");
        }
        return "";
    }
}
