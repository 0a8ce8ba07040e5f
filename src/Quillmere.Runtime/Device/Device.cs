using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Quillmere.Runtime.Device;

/// <summary>What became of a link the game asked to open.</summary>
public enum LinkOpening
{
    Opened,
    /// <summary>Not an absolute http or https link: never handed on.</summary>
    Refused,
    /// <summary>No program to open links was found, or it could not be started.</summary>
    NoOpener,
}

/// <summary>How the device reaches a network.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The machine the game runs on, as one runtime sees it: the persistent data folder, network reachability,
/// quality level, screen size, the window asked for and the monitor's modes, target frame rate, the gyroscope, opening
/// links and quitting.</summary>
/// <remarks>One per runtime (<c>runtime.Device</c>). The host sets the screen size and the monitor's modes, and reads the
/// frame rate, the window asked for and the quit request; tests point the data folder at a folder of their own and set
/// the reachability.</remarks>
public sealed class Device
{
    /// <summary>The quality levels, lowest first; a level is an index into this list.</summary>
    public static readonly IReadOnlyList<string> QualityNames = ["Low", "Medium", "High", "Ultra"];

    private string? _persistentDataPath;
    private int _qualityLevel = 2;

    /// <summary>The per-user folder that holds the save files. Reading it creates nothing: whoever writes makes it.</summary>
    public string PersistentDataPath
    {
        get => _persistentDataPath ??= DataFolder.Resolve(null, Environment.GetEnvironmentVariable);
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    /// <summary>When set, the reachability the device reports instead of the one read from the network interfaces.</summary>
    public NetworkReachability? ReachabilityOverride
    {
        get => _reachabilityOverride;
        set
        {
            _reachabilityOverride = value;
            _readingFrame = -1;
        }
    }

    private NetworkReachability? _reachabilityOverride;

    /// <summary>Set in the environment (to anything but "0"), the device reports no network: for players and tests
    /// that want the game offline.</summary>
    public const string OfflineVariable = "QUILLMERE_OFFLINE";

    private static readonly bool OfflineByEnvironment = Environment.GetEnvironmentVariable(OfflineVariable) is { Length: > 0 } v && v != "0";

    // The interfaces are read on a worker thread at most once a second; a frame only reads the last answer.
    // The machine's interfaces are the same for every runtime: one background thread reads them once a second while
    // anything has asked in the last few seconds, so that asking costs a frame neither a wait nor an allocation.
    private static int s_reachability = (int)NetworkReachability.ReachableViaLocalAreaNetwork;
    private static long s_lastAsked;
    private static Thread? s_reader;
    private static readonly Lock ReaderGate = new();
    private const int ReadEveryMilliseconds = 1000;
    private const double IdleAfterSeconds = 5.0;

    /// <summary>Whether a network is reachable: a local one (Ethernet, Wi-Fi) or a mobile one, from the machine's
    /// network interfaces that are up and have an address; loopback and tunnels do not count.</summary>
    /// <remarks>The first call reads the interfaces at once; after that it never blocks: they are read in the background,
    /// and this gives the latest reading.</remarks>
    /// <remarks>The answer is taken once a frame: whoever asks again in the same frame hears the same, so that a
    /// reading that changes on the worker thread mid-frame cannot split one frame's components (and a replay can give
    /// each frame the answer it had).</remarks>
    public NetworkReachability InternetReachability
    {
        get
        {
            if (_readingFrame == _frame) return _reading;
            _reading = ReadNow();
            _readingFrame = _frame;
            return _reading;
        }
    }

    private long _frame;
    private long _readingFrame = -1;
    private NetworkReachability _reading;

    /// <summary>The reachability this frame's components were told, or null when none asked this frame.</summary>
    public NetworkReachability? ReachabilityThisFrame => _readingFrame == _frame ? _reading : null;

    /// <summary>A new frame begins: the next question about the network reads it afresh.</summary>
    internal void BeginFrame() => _frame++;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The time of the last question, so that the reader stops when nobody asks.")]
    private NetworkReachability ReadNow()
    {
        if (ReachabilityOverride is { } forced) return forced;
        if (OfflineByEnvironment) return NetworkReachability.NotReachable;
        Volatile.Write(ref s_lastAsked, Stopwatch.GetTimestamp());
        if (Volatile.Read(ref s_reader) is null) StartReader();
        return (NetworkReachability)Volatile.Read(ref s_reachability);
    }

    private static void StartReader()
    {
        lock (ReaderGate)
        {
            if (s_reader is not null) return;
            // The first answer is a real reading: a machine with no network says so from the first frame, not two
            // seconds later. Reading the interfaces takes a few milliseconds, once.
            try { Volatile.Write(ref s_reachability, (int)ReadReachability()); }
            catch (Exception e) when (e is NetworkInformationException or InvalidOperationException) { }
            var reader = new Thread(ReadWhileAsked) { IsBackground = true, Name = "Network reachability" };
            reader.Start();
            Volatile.Write(ref s_reader, reader);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "How long since the last question: the reader rests when nobody asks.")]
    private static void ReadWhileAsked()
    {
        while (true)
        {
            if (Stopwatch.GetElapsedTime(Volatile.Read(ref s_lastAsked)).TotalSeconds < IdleAfterSeconds)
            {
                try { Volatile.Write(ref s_reachability, (int)ReadReachability()); }
                catch (Exception e) when (e is System.Net.NetworkInformation.NetworkInformationException or InvalidOperationException) { }
            }
            Thread.Sleep(ReadEveryMilliseconds);
        }
    }

    /// <summary>Graphics quality, an index into <see cref="QualityNames"/>; out-of-range values are clamped.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set => _qualityLevel = Math.Clamp(value, 0, QualityNames.Count - 1);
    }

    /// <summary>Frames per second the host aims for; 0 or less leaves the host's own default.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The window the game asks for: its mode, size and vertical sync. The host follows each change at the start
    /// of the next frame.</summary>
    public DisplayRequest Display { get; set; } = DisplayRequest.Default;

    private Resolution[] _monitorModes = [];

    /// <summary>The sizes the monitor the window is on can show, largest first, each once; empty until the host tells.</summary>
    /// <remarks>A new list each time the host sets it, so that comparing the reference tells a change.</remarks>
    public IReadOnlyList<Resolution> MonitorModes => _monitorModes;

    /// <summary>Sets <see cref="MonitorModes"/> from <paramref name="modes"/>: sizes that are not usable are left out, and
    /// the rest sorted by width, then height, largest first, without repeats.</summary>
    public void SetMonitorModes(IEnumerable<Resolution> modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        var sorted = new SortedSet<Resolution>(Comparer<Resolution>.Create(static (a, b) => a.Width != b.Width ? b.Width.CompareTo(a.Width) : b.Height.CompareTo(a.Height)));
        foreach (var mode in modes)
        {
            if (mode.IsUsable) sorted.Add(mode);
        }
        _monitorModes = [.. sorted];
    }

    /// <summary>The device has a gyroscope (the captured mouse stands in for it on the desktop).</summary>
    public bool HasGyroscope { get; set; } = true;

    /// <summary>The game's request that the window hold the cursor (mouse look) or let it go; the host follows each
    /// change of the request, and the player's own keys (Tab, Escape) still switch it between changes.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Set once something asked the app to quit; the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The device's local date and time: the wall clock, read here only. Replaced by tests.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The device's clock: the one place the game reads the wall clock.")]
    public Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    /// <summary>Starts the program that opens links (no shell in between). Replaced by tests.</summary>
    public Action<Uri> LinkOpener { get; set; } = StartBrowser;

    /// <summary>Asks the platform to open <paramref name="url"/>. Only absolute http and https links are opened;
    /// anything else (files, scripts, other programs' schemes) is refused. Returns whether the link was handed on.</summary>
    public bool OpenURL(string? url) => OpenLink(url) == LinkOpening.Opened;

    /// <summary>As <see cref="OpenURL"/>, telling a refused link from one that no program could open.</summary>
    public LinkOpening OpenLink(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return LinkOpening.Refused;
        try
        {
            LinkOpener(uri);
            return LinkOpening.Opened;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return LinkOpening.NoOpener;
        }
    }

    private static void StartBrowser(Uri uri)
    {
        var program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
    }

    private static NetworkReachability ReadReachability()
    {
        var best = NetworkReachability.NotReachable;
        NetworkInterface[] interfaces;
        try { interfaces = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { return best; }
        foreach (var nic in interfaces)
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            var kind = nic.NetworkInterfaceType switch
            {
                NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel or NetworkInterfaceType.Unknown => NetworkReachability.NotReachable,
                NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 => NetworkReachability.ReachableViaCarrierDataNetwork,
                _ => NetworkReachability.ReachableViaLocalAreaNetwork,
            };
            if (kind <= best || !HasRoutableAddress(nic)) continue;
            best = kind;
        }
        return best;
    }

    private static bool HasRoutableAddress(NetworkInterface nic)
    {
        foreach (var address in nic.GetIPProperties().UnicastAddresses)
        {
            var ip = address.Address;
            if (System.Net.IPAddress.IsLoopback(ip) || ip.IsIPv6LinkLocal) continue;
            // 169.254.x.x: a link-local address given when nothing answered.
            var bytes = ip.GetAddressBytes();
            if (bytes.Length == 4 && bytes[0] == 169 && bytes[1] == 254) continue;
            return true;
        }
        return false;
    }
}
