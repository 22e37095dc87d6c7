namespace Glimmerkins.Game.Threading;

/// <summary>
/// A work queue owned by one thread. Any thread posts calls; the owner runs them in posting order when it drains
/// the pump once per frame. It is itself a wait handle, signalled at the end of every drain (auto-reset), so other
/// threads can wait on it alone or together with other handles.
/// </summary>
internal sealed class InvokePump : WaitHandle
{
    public const string ClosedMessage = "InvokePump has been closed.";
    public const string WrongThreadUpdateMessage = "InvokePump.Update can only be updated on the thread that was designated its owner.";
    public const string OwnerWaitMessage = "Never call WaitOne on an InvokePump from the thread that owns it, this will freeze that thread indefinitely.";

    readonly Queue<Action?> _invoking = new();
    readonly object _invokeLock = new();
    readonly AutoResetEvent _waitHandle = new(false);
    readonly CancellationTokenSource _closed = new();
    volatile int _threadId;

    public InvokePump() : this(null) { }

    public InvokePump(Thread? owner)
    {
        _threadId = (owner ?? Thread.CurrentThread).ManagedThreadId;
        SafeWaitHandle = _waitHandle.SafeWaitHandle;
    }

    public bool IsClosed => _threadId == 0;

    /// <summary>Calls posted and not yet run.</summary>
    public int PendingCount
    {
        get { lock (_invokeLock) return _invoking.Count; }
    }

    /// <summary>True when the pump is open and the calling thread is not its owner.</summary>
    public bool InvokeRequired
    {
        get
        {
            int owner = _threadId;
            return owner != 0 && owner != Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>Posts a call and returns at once; the owner thread may post too.</summary>
    public void BeginInvoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_invokeLock)
        {
            ThrowIfClosed();
            _invoking.Enqueue(action);
        }
    }

    /// <summary>
    /// Posts a call from another thread and blocks until the owner has run it. A call that raises is reported by the
    /// owner's drain, not here; closing the pump while waiting raises the closed error.
    /// </summary>
    public void Invoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        ThrowIfClosed();
        ThrowIfOwner();
        // Not disposed: a drain on the owner may still set it after a close has released this thread.
        var ran = new ManualResetEventSlim(false);
        BeginInvoke(() =>
        {
            try { action(); }
            finally { ran.Set(); }
        });
        try { ran.Wait(_closed.Token); }
        catch (OperationCanceledException) { throw new InvalidOperationException(ClosedMessage); }
    }

    /// <summary>
    /// Runs the calls queued when the drain starts, each outside the lock, then signals waiters. Calls posted meanwhile
    /// (by the drained calls too) wait for the next drain. A call that raises stops the drain: its error leaves here,
    /// the rest stay queued and the signal is not set.
    /// </summary>
    public void Update()
    {
        if (IsClosed) return;
        if (_threadId != Environment.CurrentManagedThreadId) throw new InvalidOperationException(WrongThreadUpdateMessage);
        int n;
        lock (_invokeLock) n = _invoking.Count;
        for (int i = 0; i < n; i++)
        {
            Action? call;
            lock (_invokeLock)
            {
                if (IsClosed || !_invoking.TryDequeue(out call)) return;
            }
            call?.Invoke();
        }
        if (!IsClosed) _waitHandle.Set();
    }

    public override bool WaitOne() => WaitOne(Timeout.Infinite);

    public override bool WaitOne(int millisecondsTimeout) => WaitOne(millisecondsTimeout, false);

    public override bool WaitOne(int millisecondsTimeout, bool exitContext)
    {
        ThrowIfClosed();
        ThrowIfOwner();
        return _waitHandle.WaitOne(millisecondsTimeout, exitContext);
    }

    public override bool WaitOne(TimeSpan timeout) => WaitOne(timeout, false);

    public override bool WaitOne(TimeSpan timeout, bool exitContext)
    {
        ThrowIfClosed();
        ThrowIfOwner();
        return _waitHandle.WaitOne(timeout, exitContext);
    }

    /// <summary>Closing (or disposing) drops the queued calls, releases the event and marks the pump closed.</summary>
    protected override void Dispose(bool explicitDisposing)
    {
        lock (_invokeLock)
        {
            if (!IsClosed)
            {
                _invoking.Clear();
                _threadId = 0;
                _closed.Cancel();
                _waitHandle.Dispose();
            }
        }
        base.Dispose(explicitDisposing);
    }

    void ThrowIfClosed()
    {
        if (IsClosed) throw new InvalidOperationException(ClosedMessage);
    }

    void ThrowIfOwner()
    {
        if (_threadId == Environment.CurrentManagedThreadId) throw new InvalidOperationException(OwnerWaitMessage);
    }
}
