/*
 * Receives log exports over loopback HTTP so that tests can inspect what was sent. The constructor
 * starts listening and then runs Serve as a background task, which handles one request at a time:
 * read the body, decode it, store the records, then answer. Decode descends through the nested
 * messages with Fields, which splits one protobuf level into numbered fields without a schema. The
 * record list is shared between that task and the test, so both sides lock it. Dispose closes the
 * listener to end the loop and then waits for it.
 */
using System.Net;
using System.Net.Sockets;

namespace StreetRumble.App.Tests.Startup;

/// <summary>One log record as an OTLP/HTTP collector received it: its time, body and attributes.</summary>
internal sealed record ReceivedRecord(ulong TimeUnixNano, string Scope, object? Body, Dictionary<string, object?> Attributes);

/// <summary>
/// A collector stand-in on 127.0.0.1: takes OTLP/HTTP protobuf log exports at /v1/logs, decodes them with a small
/// protobuf reader, keeps the records and answers 200 once they are kept.
/// </summary>
internal sealed class OtlpReceiver : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly List<ReceivedRecord> _records = new();
    /// <summary>
    /// Kept so that Dispose can wait for the loop and rethrow whatever made it fail.
    /// </summary>
    private readonly Task _loop;

    public OtlpReceiver(int port)
    {
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    /// <summary>
    /// Counts accepted exports only, and rises after their records are stored but before the reply
    /// goes out.
    /// </summary>
    public int Requests { get; private set; }

    /// <summary>
    /// Hands out a copy, so a caller can enumerate it while the loop goes on adding.
    /// </summary>
    public IReadOnlyList<ReceivedRecord> Records { get { lock (_records) return _records.ToList(); } }

    /// <summary>
    /// Binding to port 0 makes the system assign a port, and the probe is stopped so that the
    /// caller can bind the same number.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending call throw, which is the normal way out of
            // this loop.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            bool ok = context.Request.HttpMethod == "POST" && context.Request.Url?.AbsolutePath == "/v1/logs"
                && context.Request.ContentType == "application/x-protobuf";
            if (ok)
            {
                // Decoding finishes before anything is added, so a malformed body leaves no
                // partial set of records.
                var decoded = Decode(body.ToArray());
                lock (_records) _records.AddRange(decoded);
                Requests++;
            }
            context.Response.StatusCode = ok ? 200 : 400;
            context.Response.Close();
        }
    }

    // ExportLogsServiceRequest { 1: ResourceLogs { 2: ScopeLogs { 1: scope { 1: name }, 2: LogRecord } } }
    private static List<ReceivedRecord> Decode(byte[] request)
    {
        var records = new List<ReceivedRecord>();
        foreach (var resourceLogs in Fields(request).Where(f => f.Number == 1))
            foreach (var scopeLogs in Fields(resourceLogs.Bytes).Where(f => f.Number == 2))
            {
                // A missing scope gives an empty name, but a scope that is present must carry a
                // name field, or First throws.
                var scope = Fields(scopeLogs.Bytes).Where(f => f.Number == 1).Select(f => Text(Fields(f.Bytes).First(n => n.Number == 1).Bytes)).FirstOrDefault() ?? "";
                foreach (var record in Fields(scopeLogs.Bytes).Where(f => f.Number == 2))
                {
                    ulong time = 0;
                    object? body = null;
                    var attributes = new Dictionary<string, object?>(StringComparer.Ordinal);
                    foreach (var f in Fields(record.Bytes))
                    {
                        // Field 1 is the time, 5 the body and 6 one attribute, repeated for each.
                        // Other fields are passed over.
                        if (f.Number == 1) time = f.Value;
                        else if (f.Number == 5) body = AnyValue(f.Bytes);
                        else if (f.Number == 6)
                        {
                            var kv = Fields(f.Bytes).ToList();
                            var key = Text(kv.First(k => k.Number == 1).Bytes);
                            // This runs on the loop's task, so a failure does not stop the test at
                            // once: it faults _loop and surfaces in Dispose.
                            Assert.False(attributes.ContainsKey(key), $"attribute {key} sent twice");
                            attributes[key] = kv.Where(k => k.Number == 2).Select(k => AnyValue(k.Bytes)).FirstOrDefault();
                        }
                    }
                    records.Add(new ReceivedRecord(time, scope, body, attributes));
                }
            }
        return records;
    }

    /// <summary>
    /// An AnyValue carries one of several kinds, told apart by field number. An empty value or a
    /// kind not listed here gives null.
    /// </summary>
    private static object? AnyValue(byte[] value)
    {
        foreach (var f in Fields(value))
        {
            switch (f.Number)
            {
                case 1: return Text(f.Bytes);
                case 2: return f.Value != 0;
                case 3: return (long)f.Value;
                // The double arrived as 64 raw bits, so they are reinterpreted, not converted as a
                // number.
                case 4: return BitConverter.Int64BitsToDouble((long)f.Value);
            }
        }
        return null;
    }

    private static string Text(byte[] bytes) => System.Text.Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// Value is filled for varint and fixed-width fields, Bytes for length-delimited ones; the
    /// other stays zero or empty.
    /// </summary>
    private readonly record struct Field(int Number, ulong Value, byte[] Bytes);

    private static IEnumerable<Field> Fields(byte[] data)
    {
        var list = new List<Field>();
        int at = 0;
        while (at < data.Length)
        {
            ulong tag = Varint(data, ref at);
            // The low three bits hold the wire type and the rest the field number: tag 50 is field
            // 6 with type 2.
            int number = (int)(tag >> 3);
            switch ((int)(tag & 7))
            {
                case 0: list.Add(new Field(number, Varint(data, ref at), [])); break;
                case 1: list.Add(new Field(number, BitConverter.ToUInt64(data, at), [])); at += 8; break;
                case 2:
                    int length = (int)Varint(data, ref at);
                    // Strings and nested messages both arrive this way. The slice can go to Text
                    // or back into Fields.
                    list.Add(new Field(number, 0, data[at..(at + length)]));
                    at += length;
                    break;
                case 5: list.Add(new Field(number, BitConverter.ToUInt32(data, at), [])); at += 4; break;
                // The length of an unknown type cannot be told, so the fields after it could not
                // be found either.
                default: throw new InvalidDataException($"wire type {tag & 7}");
            }
        }
        return list;
    }

    private static ulong Varint(byte[] data, ref int at)
    {
        // Each byte gives seven bits, lowest group first, and a set top bit means more follow: AC
        // 02 is 44 + (2 << 7) = 300.
        ulong value = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte b = data[at++];
            value |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80) return value;
        }
    }

    public void Dispose()
    {
        // Must come before the wait, or the loop would stay in GetContextAsync and the wait would
        // not end.
        _listener.Close();
        try { _loop.GetAwaiter().GetResult(); }
        catch (ObjectDisposedException) { }
    }
}
