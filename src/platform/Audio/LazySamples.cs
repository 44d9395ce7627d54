namespace Veldroon.Platform.Audio;

/// <summary>
/// A clip's samples, rendered the first time anything needs them and never again. Whichever thread
/// asks first renders; a thread asking while that render runs waits for it and gets the same array.
/// <see cref="RenderAhead"/> starts the render on a thread of its own, so a later first use finds it
/// done or waits only for the rest, however busy the thread pool is. How many samples there will be is known without rendering.
/// </summary>
internal sealed class LazySamples
{
    private readonly Lazy<short[]> _samples;
    private int _aheadStarted;

    public LazySamples(int count, Func<short[]> render)
    {
        Count = count;
        _samples = new Lazy<short[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public LazySamples(short[] samples)
    {
        Count = samples.Length;
        _samples = new Lazy<short[]>(samples);
    }

    public int Count { get; }

    public bool IsRendered => _samples.IsValueCreated;

    public short[] Value => _samples.Value;

    /// <summary>Safe from any thread; only the first call queues a render, and none once the samples exist.</summary>
    public void RenderAhead()
    {
        if (IsRendered || Interlocked.Exchange(ref _aheadStarted, 1) != 0) return;
        // A render that failed would throw again, where the samples are used; the worker leaves it at that.
        // Not the pool: a pool kept busy by others (a loader, a test run's many tests) can leave the
        // render queued while the level plays on without its tune.
        Task.Factory.StartNew(() => _samples.Value, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }
}
