using System.Collections.Concurrent;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// One thread for every window test: raylib allows one window per process and its GL context belongs to the thread
/// that opened it, so each test's whole run (engine, window, frames, read-back) happens here, one test at a time.
/// </summary>
public sealed class WindowThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;

    public WindowThread()
    {
        _thread = new Thread(() =>
        {
            foreach (Action a in _work.GetConsumingEnumerable()) a();
        }) { IsBackground = true, Name = "Window tests" };
        _thread.Start();
    }

    /// <summary>Runs a function on the window thread and returns its result (exceptions come back to the caller).</summary>
    public T Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
        _work.Dispose();
    }
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowThread>;
