using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;

namespace Lantrel.Engine.Services;

/// <summary>Facts and services of the machine, with the overrides the command line gives.</summary>
public static class Device
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState : IDisposable
    {
        // The run is over: the network is no longer watched for it.
        public void Dispose() => Release();

        internal int? memoryOverride;
        internal bool? offlineOverride;
        internal int? detectedMemory;
        internal Action? LowMemory;
        internal Action<int>? Vibrated;
        internal Action<string>? UrlOpened;
        internal string AppIdentifier = "com.lantrel.game";
        internal int TargetFrameRate = 60;
        internal int QualityLevel = 2;
        internal bool LaunchUrls;
        internal bool HasFocus = true;
        internal int reachable = -1;
        internal Timer? networkWatch;
        internal readonly object networkWatchLock = new();
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>Raised when the operating system (or the player's key) reports low memory.</summary>
    public static event Action? LowMemory { add => S.LowMemory += value; remove => S.LowMemory -= value; }
    /// <summary>Raised for each vibration with its length in milliseconds (the desktop shakes the view).</summary>
    public static event Action<int>? Vibrated { add => S.Vibrated += value; remove => S.Vibrated -= value; }
    /// <summary>Raised for each address opened (after the check), with the address.</summary>
    public static event Action<string>? UrlOpened { add => S.UrlOpened += value; remove => S.UrlOpened -= value; }

    /// <summary>The app's identifier, as the store knows it (from settings).</summary>
    public static string AppIdentifier { get => S.AppIdentifier; set => S.AppIdentifier = value; }
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    public static int QualityLevel { get => S.QualityLevel; set => S.QualityLevel = value; }
    /// <summary>When false, addresses are only logged (headless runs and tests never start a browser).</summary>
    public static bool LaunchUrls { get => S.LaunchUrls; set => S.LaunchUrls = value; }
    public static bool HasFocus { get => S.HasFocus; private set => S.HasFocus = value; }
    public static string Model => "Desktop";

    /// <summary>System memory in MB: the override when given, else what the operating system reports.</summary>
    public static int SystemMemoryMB => S.memoryOverride ?? (S.detectedMemory ??= ReadMemory());

    public static void OverrideMemory(int? mb) => S.memoryOverride = mb;
    public static void OverrideOffline(bool? offline) => S.offlineOverride = offline;

    /// <summary>
    /// Whether the internet can be reached: the override first, else whether a non-loopback interface
    /// is up. Asking the system walks every interface and allocates, so the answer is kept and brought
    /// up to date off the game's thread; only the very first question waits for it.
    /// </summary>
    public static bool IsInternetReachable
    {
        get
        {
            if (S.offlineOverride.HasValue)
                return !S.offlineOverride.Value;
            int known = Volatile.Read(ref S.reachable);
            if (known < 0)
            {
                known = AskNetwork();
                Volatile.Write(ref S.reachable, known);
                WatchNetwork();
            }
            return known == 1;
        }
    }

    /// <summary>How often the kept reachability is checked again in the background.</summary>
    public static readonly TimeSpan NetworkRecheck = TimeSpan.FromSeconds(3);

    // -1 not asked yet, 0 unreachable, 1 reachable.

    static int AskNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? 1 : 0;
        }
        catch (NetworkInformationException)
        {
            return 0;
        }
    }

    static void WatchNetwork()
    {
        lock (S.networkWatchLock)
            S.networkWatch ??= new Timer(static _ => Volatile.Write(ref S.reachable, AskNetwork()), null, NetworkRecheck, NetworkRecheck);
    }

    /// <summary>The run is over: the network is no longer watched for it.</summary>
    internal static void Release() => StopWatchingNetwork();

    static void StopWatchingNetwork()
    {
        lock (S.networkWatchLock)
        {
            S.networkWatch?.Dispose();
            S.networkWatch = null;
        }
        Volatile.Write(ref S.reachable, -1);
    }

    static int ReadMemory()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                    return (int)Math.Min(int.MaxValue, kb / 1024);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        var info = GC.GetGCMemoryInfo();
        return (int)Math.Min(int.MaxValue, info.TotalAvailableMemoryBytes / (1024 * 1024));
    }

    public static void Vibrate(int milliseconds)
    {
        Log.Info($"Vibrate {milliseconds} ms");
        S.Vibrated?.Invoke(milliseconds);
    }

    /// <summary>
    /// Opens an address in the browser or store app. Only http, https and market addresses are opened,
    /// and the opener is started directly with the address as its one argument, never through a shell.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            uri.Scheme is not ("http" or "https" or "market"))
        {
            Log.Warning($"Refused to open \"{url}\": only http, https and market addresses are opened");
            return false;
        }
        // The URI class writes a store address with a slash after its host ("details/?id="), which
        // the store does not know: such an address goes out as it was written.
        string address = uri.AbsoluteUri;
        if (uri.Scheme == "market")
        {
            address = url.Trim();
            if (address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            {
                Log.Warning($"Refused to open \"{url}\": a store address has no spaces");
                return false;
            }
        }
        Log.Info($"Open {address}");
        S.UrlOpened?.Invoke(address);
        if (!LaunchUrls)
            return true;
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(address);
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open {address}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Reports low memory to the game (a key or script step on the desktop).</summary>
    public static void TriggerLowMemory()
    {
        Log.Warning("Low memory reported");
        S.LowMemory?.Invoke();
    }

    /// <summary>The window gained or lost focus: every live behaviour hears of it.</summary>
    public static void SetFocus(bool focused)
    {
        if (HasFocus == focused)
            return;
        HasFocus = focused;
        World.Broadcast(focused ? static b => b.CallFocus(true) : static b => b.CallFocus(false), "OnApplicationFocus");
    }

}
