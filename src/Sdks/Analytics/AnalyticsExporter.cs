using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;
using StreetRumble.Engine;

namespace StreetRumble.Sdks;

/// <summary>
/// Sends the analytics events to an OpenTelemetry collector, each as a log record over OTLP/HTTP (protobuf), in
/// batches. Every event first goes to the outbox on disk and leaves it only when the collector took it, so events
/// wait there while offline and across a quit. Sends every <see cref="SendInterval"/> in the background, and once
/// more at <see cref="Dispose"/>. Without an exporter nothing leaves the machine.
/// </summary>
public sealed class AnalyticsExporter : IDisposable
{
    /// <summary>The OpenTelemetry scope (logger category) of the records.</summary>
    public const string ScopeName = "StreetRumble.Analytics";

    /// <summary>Events per export request.</summary>
    public const int BatchSize = 256;

    public static readonly TimeSpan SendInterval = TimeSpan.FromSeconds(5);

    private readonly AnalyticsService _service;
    private readonly Log _log;
    private readonly Uri _endpoint;
    private readonly DeliveryConfirmingExporter _confirming;
    private readonly BatchLogRecordExportProcessor _batch;
    private readonly ILoggerFactory _factory;
    private readonly ILogger _logger;
    private readonly object _sendGate = new();
    private readonly int _timeoutMilliseconds;
    private Timer? _timer;
    private bool _failing;
    private bool _disposed;

    public AnalyticsExporter(AnalyticsService service, Uri endpoint, string outboxFolder, Log log, string version, int timeoutMilliseconds = 5000)
    {
        _service = service;
        _log = log;
        _endpoint = LogsEndpoint(endpoint);
        _timeoutMilliseconds = timeoutMilliseconds;
        Outbox = new AnalyticsOutbox(Path.Combine(outboxFolder, AnalyticsOutbox.FileName), log);
        _confirming = new DeliveryConfirmingExporter(new OtlpLogExporter(new OtlpExporterOptions
        {
            Endpoint = _endpoint,
            Protocol = OtlpExportProtocol.HttpProtobuf,
            TimeoutMilliseconds = timeoutMilliseconds,
        }));
        // Exports happen when this class flushes; the processor's own timer is only a backstop.
        _batch = new BatchLogRecordExportProcessor(_confirming, maxQueueSize: BatchSize * 4, scheduledDelayMilliseconds: 60_000,
            exporterTimeoutMilliseconds: timeoutMilliseconds, maxExportBatchSize: BatchSize);
        _factory = LoggerFactory.Create(b => b.AddOpenTelemetry(o =>
        {
            o.IncludeFormattedMessage = true;
            o.SetResourceBuilder(ResourceBuilder.CreateEmpty().AddService("street-rumble", serviceVersion: version));
            o.AddProcessor(new EventTimeProcessor());
            o.AddProcessor(_batch);
        }));
        _logger = _factory.CreateLogger(ScopeName);
        service.Recorded += OnRecorded;
    }

    /// <summary>The events waiting for the collector.</summary>
    public AnalyticsOutbox Outbox { get; }

    /// <summary>Where the records go: the address given, with "/v1/logs" when it names no path.</summary>
    public Uri Endpoint => _endpoint;

    /// <summary>Starts sending in the background every <paramref name="every"/>.</summary>
    public void StartSending(TimeSpan? every = null)
    {
        var interval = every ?? SendInterval;
        lock (_sendGate) _timer ??= new Timer(_ => SendWaiting(), null, interval, interval);
    }

    public static Uri LogsEndpoint(Uri given) =>
        given.AbsolutePath is "" or "/" ? new Uri(given, "/v1/logs") : given;

    /// <summary>
    /// Sends what waits, batch after batch, until the outbox is empty or the collector does not take a batch;
    /// true when everything was taken. A call while another one sends returns at once.
    /// </summary>
    public bool SendWaiting()
    {
        if (!Monitor.TryEnter(_sendGate)) return false;
        try
        {
            while (true)
            {
                var batch = Outbox.Oldest(BatchSize);
                if (batch.Count == 0) return true;
                _confirming.TakeDelivered();
                foreach (var (_, line) in batch) Emit(line);
                _batch.ForceFlush(_timeoutMilliseconds * 2);
                long delivered = Math.Min(_confirming.TakeDelivered(), batch.Count);
                Outbox.Remove(batch.Take((int)delivered).Select(b => b.Key).ToHashSet(StringComparer.Ordinal));
                bool all = delivered == batch.Count;
                if (!all)
                {
                    if (!_failing) _log.Warning($"Analytics: the collector at {_endpoint} did not take the events; {Outbox.Count} wait on disk and are sent when it does");
                    _failing = true;
                    return false;
                }
                if (_failing) _log.Info($"Analytics: the collector at {_endpoint} takes the events again");
                _failing = false;
            }
        }
        finally
        {
            Monitor.Exit(_sendGate);
        }
    }

    private void OnRecorded(AnalyticsEvent ev) => Outbox.Add(AnalyticsService.ToJsonLine(ev));

    private void Emit(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var name = root.GetProperty("event").GetString() ?? "";
        var attributes = new List<KeyValuePair<string, object?>>
        {
            new("event.name", name),
            new(EventTimeProcessor.TimeAttribute, root.GetProperty("time").GetString()),
            new("analytics.schema", root.GetProperty("schema").GetInt64()),
            new("analytics.install_id", root.GetProperty("install").GetString()),
            new("analytics.session_id", root.GetProperty("session").GetString()),
            new("analytics.seq", root.GetProperty("seq").GetInt64()),
            new("service.version", root.GetProperty("version").GetString()),
        };
        foreach (var p in root.GetProperty("params").EnumerateObject())
        {
            object? value = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Number when p.Value.TryGetInt64(out var n) => n,
                JsonValueKind.Number => p.Value.GetDouble(),
                _ => null,
            };
            attributes.Add(new("params." + p.Name, value));
        }
        _logger.Log(Microsoft.Extensions.Logging.LogLevel.Information, new EventId(0, name), attributes, null, (_, _) => name);
    }

    /// <summary>Stops the background sends and sends what waits one last time; what is not taken stays on disk.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _service.Recorded -= OnRecorded;
        Timer? timer;
        lock (_sendGate)
        {
            timer = _timer;
            _timer = null;
        }
        timer?.Dispose();
        lock (_sendGate) SendWaiting();
        _factory.Dispose();
    }

    /// <summary>Gives each record the time of its event rather than the time it was sent.</summary>
    private sealed class EventTimeProcessor : BaseProcessor<LogRecord>
    {
        public const string TimeAttribute = "analytics.time";

        public override void OnEnd(LogRecord data)
        {
            foreach (var a in data.Attributes ?? [])
            {
                if (a.Key == TimeAttribute && a.Value is string text
                    && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at))
                {
                    data.Timestamp = at;
                }
            }
        }
    }
}
