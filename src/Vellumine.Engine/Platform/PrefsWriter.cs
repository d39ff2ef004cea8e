namespace Vellumine.Engine.Platform;

/// <summary>
/// Writes preference versions off the caller's thread, one at a time and in the order they were asked for. Only the
/// newest waiting version is kept: an older one that has not started is contained in it.
/// </summary>
internal sealed class PrefsWriter(Action<string, byte[]> write)
{
    private readonly Lock _gate = new();
    private (string Folder, byte[] Contents)? _waiting;
    private Task _running = Task.CompletedTask;
    private bool _draining;

    public void Queue(string folder, byte[] contents)
    {
        lock (_gate)
        {
            _waiting = (folder, contents);
            if (!_draining)
            {
                _draining = true;
                _running = Task.Run(Drain);
            }
        }
    }

    /// <summary>Returns once every version queued before the call has been written or has failed.</summary>
    public void Flush()
    {
        Task running;
        lock (_gate)
        {
            running = _running;
        }

        running.Wait();
    }

    private void Drain()
    {
        while (true)
        {
            (string Folder, byte[] Contents) next;
            lock (_gate)
            {
                if (_waiting is not { } waiting)
                {
                    _draining = false;
                    return;
                }

                next = waiting;
                _waiting = null;
            }

            try
            {
                write(next.Folder, next.Contents);
            }
            catch (Exception e)
            {
                // A listener's fault must not stop the writer: later versions still have to reach the disk.
                Debug.LogError("PlayerPrefs: writer: " + e.Message);
            }
        }
    }
}
