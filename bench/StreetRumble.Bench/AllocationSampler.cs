/*
 * Listens to the .NET runtime's garbage-collector events in this process and adds up the sampled
 * bytes per type for one thread. Creating the listener subscribes it; events then reach
 * OnEventWritten, which drops them until Start raises a flag and again after Stop. Report ranks
 * the sums and has Describe resolve the names of closure classes. Create the object on the thread
 * to be measured, because the thread id is taken at construction and not in Start.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace StreetRumble.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type, for the thread that started it: which
/// types the game's frame allocates, to find them in the code.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    /// <summary>
    /// Closure classes of different declaring types can share a name, so the type handle is part of
    /// the key.
    /// </summary>
    private readonly ConcurrentDictionary<(string Name, nint Id), long> _bytesByType = new();
    /// <summary>
    /// Field initialisers run before the base constructor, so the id is already set for callbacks
    /// the base constructor triggers.
    /// </summary>
    private readonly int _thread = gettid();
    private volatile bool _on;

    public void Start() => _on = true;

    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The event name is matched by prefix because the runtime adds a version suffix to it.
        if (!_on || e.OSThreadId != _thread || !e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int bytesAt = e.PayloadNames.IndexOf("AllocationAmount64");
        int idAt = e.PayloadNames.IndexOf("TypeID");
        if (typeAt < 0 || bytesAt < 0) return;
        var type = e.Payload[typeAt] as string ?? "?";
        // An id of 0 means unknown, and Describe then keeps the bare name.
        nint id = idAt < 0 ? 0 : e.Payload[idAt] switch { nint n => n, ulong u => (nint)u, long l => (nint)l, _ => 0 };
        long bytes = Convert.ToInt64(e.Payload[bytesAt], CultureInfo.InvariantCulture);
        _bytesByType.AddOrUpdate((type, id), bytes, (_, b) => b + bytes);
    }

    /// <summary>The sampled types, most bytes first.</summary>
    public void Report(TextWriter output, int top = 25)
    {
        long total = _bytesByType.Values.Sum();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocation samples on the game's thread by type ({total / 1024} KB sampled):"));
        foreach (var (type, bytes) in _bytesByType.OrderByDescending(p => p.Value).Take(top))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {bytes * 100.0 / Math.Max(1, total),5:0.0} %  {Describe(type.Name, type.Id)}"));
    }

    /// <summary>A compiler-made type (a closure's class) is named by its declaring type, found by its handle.</summary>
    private static string Describe(string name, nint id)
    {
        if (!name.StartsWith('<') || id == 0) return name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            // When some types fail to load, the exception's array holds null in their places,
            // which OfType drops.
            try { types = assembly.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException ex) { types = ex.Types.OfType<Type>().ToArray(); }
            foreach (var t in types)
                if (t.Name == name && t.TypeHandle.Value == id) return t.FullName ?? name;
        }
        return name;
    }

    [DllImport("libc")]
    private static extern int gettid();
}
