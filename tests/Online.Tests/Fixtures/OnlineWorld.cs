/*
 * Builds the cloud services on a bare headless host, without the game's boot or table. The
 * constructor sets the device id and the CloudClient first, then Start builds the services that
 * use them. Tests then pump frames with RunUntil so that network answers can arrive.
 */
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Platform;
using FreeCell.Online;
using FreeCell.Online.Cloud;

namespace FreeCell.OnlineTests.Fixtures;

/// <summary>A headless world with the cloud services on a node, talking to <paramref name="server"/> (none: no cloud).</summary>
public sealed class OnlineWorld : IDisposable
{
    public const string DEVICE = "00112233445566778899aabbccddeeff";

    /// <summary>
    /// Pass start as false to prepare something before the services exist, then call Start
    /// yourself; a handler lets the test step into the HTTP traffic.
    /// </summary>
    public OnlineWorld(Uri? server, UsageCounters? usage = null, bool analyticsOn = true, bool start = true, HttpMessageHandler? handler = null)
    {
        Host = new HeadlessHost();
        SystemInfo.Instance.DeviceUniqueIdentifier = DEVICE;
        CloudClient.Use(new CloudClient(server, new DeviceCredentials(Host.DataPath, DEVICE), handler: handler));
        Usage = usage ?? new UsageCounters();
        AnalyticsOn = analyticsOn;
        if (start) Start();
    }

    public HeadlessHost Host { get; }

    public UsageCounters Usage { get; }

    public bool AnalyticsOn { get; }

    public NimboHelper Nimbo => NimboHelper.Instance!;

    public void Start()
    {
        CloudServices.Build(Host.Canvas, "2.0.0", Usage);
        // Set after Build, because the TrackingLog instance has to exist by then.
        TrackingLog.Instance!.IsAnalyticsOn = AnalyticsOn;
    }

    public bool RunUntil(Func<bool> condition, double seconds = 15) => Host.RunUntilReal(condition, seconds);

    public void Dispose() => Host.Dispose();

    /// <summary>Usage counters the test sets.</summary>
    public sealed class UsageCounters : IUsageCounters
    {
        /// <summary>
        /// Milliseconds since the Unix epoch, now by default, while TotalSeconds is in seconds.
        /// </summary>
        public double FirstOpenMs = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        public double TotalSeconds;

        public double GetMilisecondFirstDateInit() => FirstOpenMs;

        public double GetTotalTimeUserPlayed() => TotalSeconds;
    }
}
