using OpenTelemetry;
using OpenTelemetry.Logs;

namespace StreetRumble.Sdks;

/// <summary>
/// Passes batches to the OTLP exporter and counts the records the collector took (the exporter reported success).
/// Records are exported in the order they were emitted, so the count says which of them arrived: the first ones.
/// The batch is not read here: reading a queued batch takes its records out.
/// </summary>
internal sealed class DeliveryConfirmingExporter(BaseExporter<LogRecord> inner) : BaseExporter<LogRecord>
{
    private long _delivered;
    private bool _refused;

    public override ExportResult Export(in Batch<LogRecord> batch)
    {
        long count = batch.Count;
        var result = inner.Export(batch);
        lock (this)
        {
            // After one refused batch nothing later counts: the order of the outbox would no longer say what arrived.
            if (result == ExportResult.Success && !_refused) _delivered += count;
            else _refused = true;
        }
        return result;
    }

    /// <summary>How many records in a row were taken since the last call.</summary>
    public long TakeDelivered()
    {
        lock (this)
        {
            var taken = _delivered;
            _delivered = 0;
            _refused = false;
            return taken;
        }
    }

    protected override bool OnForceFlush(int timeoutMilliseconds) => inner.ForceFlush(timeoutMilliseconds);

    protected override bool OnShutdown(int timeoutMilliseconds) => inner.Shutdown(timeoutMilliseconds);

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
