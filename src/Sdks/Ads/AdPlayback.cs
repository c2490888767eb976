namespace StreetRumble.Sdks;

/// <summary>
/// The stand-ins' answers taken from a recording instead of their own latencies and video lengths: a load waits for
/// its recorded answer, a video plays until its recorded end. Give each frame's recorded events before the frame runs.
/// </summary>
public sealed class AdPlayback
{
    private readonly List<(AdEvent Key, RealtimeTimer Handle, Action<bool> Answered)> _pending = new();
    private readonly List<AdEvent> _frame = new();

    /// <summary>Loads still waiting for an answer.</summary>
    public int PendingLoads => _pending.Count;

    /// <summary>The recorded events of the frame about to run.</summary>
    public void SetFrame(IEnumerable<AdEvent> events)
    {
        _frame.Clear();
        _frame.AddRange(events);
    }

    /// <summary>Answers at once the waiting loads of ads that were ready when the recording began.</summary>
    public void AnswerReady(IEnumerable<AdEvent> ready)
    {
        foreach (var ad in ready) Answer(ad with { Kind = AdEventKind.Loaded });
    }

    /// <summary>A load that waits for its recorded answer; cancelling <paramref name="handle"/> drops it.</summary>
    internal void Wait(AdEvent key, RealtimeTimer handle, Action<bool> answered) => _pending.Add((key, handle, answered));

    /// <summary>
    /// Loads in flight as the recording began that nothing here asked for again: older requests the game had already
    /// replaced by the ones its start makes again. They go before those, so the first answer of an ad is theirs, as the
    /// older request's was; <paramref name="answered"/> only reports it.
    /// </summary>
    internal void ExpectLoading(IEnumerable<AdEvent> loading, Func<RealtimeTimer> handle, Action<AdEvent, bool> answered)
    {
        _pending.RemoveAll(p => p.Handle.IsCancelled);
        foreach (var ad in loading.GroupBy(l => l.Ad))
        {
            var key = ad.First() with { Kind = AdEventKind.Loaded };
            for (int i = _pending.Count(p => p.Key.Ad == ad.Key); i < ad.Count(); i++)
                _pending.Insert(0, (key, handle(), filled => answered(key, filled)));
        }
    }

    /// <summary>The frame's load answers, in recorded order.</summary>
    internal void RunDue()
    {
        foreach (var e in _frame.Where(e => e.Kind is AdEventKind.Loaded or AdEventKind.NoFill).ToList()) Answer(e);
    }

    /// <summary>The recording has this video play to its end in this frame.</summary>
    internal bool Completes(AdCreative creative) =>
        _frame.Contains(new AdEvent(AdEventKind.Completed, creative));

    private void Answer(AdEvent e)
    {
        _pending.RemoveAll(p => p.Handle.IsCancelled);
        int i = _pending.FindIndex(p => p.Key.Ad == e.Ad);
        if (i < 0) return;
        var (_, handle, answered) = _pending[i];
        _pending.RemoveAt(i);
        handle.Cancel();
        answered(e.Kind == AdEventKind.Loaded);
    }
}
