using Vellumine.Engine.Core;

namespace Vellumine.Data;

/// <summary>
/// The HTTP side of the content store: one GET per call on a shared client, certificate validation left on,
/// redirects checked hop by hop (<see cref="SafeHttp"/>), an overall deadline, a timeout for the headers and for
/// every read of the body, and a size cap. A body can go straight to a file, so an archive is never held in memory.
/// The network work runs off the main thread; the result is handed back to the frame loop, whatever went wrong.
/// </summary>
internal static class ContentDownloader
{
    private static CancellationTokenSource _abort = new();
    private static int _inFlight;

    /// <summary>
    /// How one fetch ended. <paramref name="Body"/> holds the body read into memory (an error page's start, or a
    /// success without a body file); <paramref name="BodyFile"/> is the file a success body was written to.
    /// </summary>
    internal sealed record Result(DownloadOutcome Outcome, byte[] Body, int StatusCode, string StatusMessage, Exception? Error, string? BodyFile = null);

    /// <summary>The client of the real wiring (<see cref="Foundation.GameServices.DownloadClient"/>).</summary>
    internal static readonly HttpClient SharedClient = NewClient(SafeHttp.CreateHandler());

    /// <summary>Fetches started whose result has not yet reached the main thread.</summary>
    internal static int InFlight => Volatile.Read(ref _inFlight);

    internal static HttpClient NewClient(HttpMessageHandler handler) => new(handler) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// Starts the fetch; <paramref name="done"/> runs on the main thread with the result. With
    /// <paramref name="bodyFile"/> a success body is written to that file (replaced, flushed) instead of memory.
    /// </summary>
    internal static void Start(string url, Action<Result> done, string? bodyFile = null, DownloadProgress? progress = null)
    {
        CancellationToken abort = _abort.Token;
        HttpClient client = Foundation.GameServices.Current.DownloadClient;
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(async () =>
        {
            Result result;
            try
            {
                result = await FetchAsync(client, url, bodyFile, progress, abort).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Whatever a server or the network does, the queue hears back.
                result = new Result(DownloadOutcome.Failed, [], 0, "", e);
            }

            if (result.Outcome != DownloadOutcome.Success && bodyFile is not null)
            {
                TryDelete(bodyFile);
            }

            EngineLoop.Post(() =>
            {
                Interlocked.Decrement(ref _inFlight);
                done(result);
            });
        });
    }

    /// <summary>Cancels every fetch in flight; they end as aborted.</summary>
    internal static void AbortAll()
    {
        CancellationTokenSource old = Interlocked.Exchange(ref _abort, new CancellationTokenSource());
        old.Cancel();
        old.Dispose();
    }

    private static async Task<Result> FetchAsync(HttpClient client, string url, string? bodyFile, DownloadProgress? progress, CancellationToken abort)
    {
        TimeSpan readTimeout = TimeSpan.FromSeconds(GameSettings.DownloadReadTimeoutSeconds);
        long maxBytes = GameSettings.MaxDownloadBytes;
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abort);
        deadline.CancelAfter(TimeSpan.FromSeconds(GameSettings.DownloadDeadlineSeconds));
        bool headersReceived = false;
        try
        {
            HttpResponseMessage response;
            using (var headers = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token))
            {
                headers.CancelAfter(readTimeout);
                response = await SafeHttp.GetAsync(client, new Uri(url), headers.Token).ConfigureAwait(false);
            }

            using (response)
            {
                headersReceived = true;
                bool success = response.IsSuccessStatusCode;
                int status = (int)response.StatusCode;
                string reason = response.ReasonPhrase ?? "";

                // An error page is only read for the log line, so a short prefix is enough.
                long cap = success ? maxBytes : 4096;
                if (success && response.Content.Headers.ContentLength > cap)
                {
                    return new Result(DownloadOutcome.Refused, [], status, reason, new HttpRequestException($"body of {response.Content.Headers.ContentLength} bytes is over the {cap}-byte limit"));
                }

                if (success && progress is not null)
                {
                    progress.Expected = response.Content.Headers.ContentLength ?? 0;
                }

                Stream body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
                await using (body.ConfigureAwait(false))
                {
                    if (success && bodyFile is not null)
                    {
                        bool whole = await CopyBodyAsync(body, bodyFile, cap, readTimeout, progress, deadline.Token).ConfigureAwait(false);
                        return whole
                            ? new Result(DownloadOutcome.Success, [], status, reason, null, bodyFile)
                            : new Result(DownloadOutcome.Refused, [], status, reason, new HttpRequestException($"body pulled to the {cap}-byte limit without an end"));
                    }

                    using var memory = new MemoryStream();
                    bool complete = await CopyAsync(body, memory, cap, !success, readTimeout, null, deadline.Token).ConfigureAwait(false);
                    return complete
                        ? new Result(success ? DownloadOutcome.Success : DownloadOutcome.ErrorStatus, memory.ToArray(), status, reason, null)
                        : new Result(DownloadOutcome.Refused, [], status, reason, new HttpRequestException($"body pulled to the {cap}-byte limit without an end"));
                }
            }
        }
        catch (OperationCanceledException e)
        {
            DownloadOutcome outcome = abort.IsCancellationRequested ? DownloadOutcome.Aborted
                : headersReceived ? DownloadOutcome.ProcessingTimedOut
                : DownloadOutcome.ConnectionTimedOut;
            return new Result(outcome, [], 0, "", e);
        }
    }

    private static async Task<bool> CopyBodyAsync(Stream body, string path, long cap, TimeSpan readTimeout, DownloadProgress? progress, CancellationToken deadline)
    {
        // A fresh file: whatever sits at the name (a pipe, a link to elsewhere) is removed, never opened.
        File.Delete(path);
        var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        await using (file.ConfigureAwait(false))
        {
            if (!await CopyAsync(body, file, cap, truncate: false, readTimeout, progress, deadline).ConfigureAwait(false))
            {
                return false;
            }

            file.Flush(flushToDisk: true);
            return true;
        }
    }

    /// <summary>Copies the body; false when it is over <paramref name="cap"/> and not to be truncated there.</summary>
    private static async Task<bool> CopyAsync(Stream body, Stream output, long cap, bool truncate, TimeSpan readTimeout, DownloadProgress? progress, CancellationToken deadline)
    {
        byte[] buffer = new byte[81920];
        long total = 0;
        while (true)
        {
            int read;
            using (var oneRead = CancellationTokenSource.CreateLinkedTokenSource(deadline))
            {
                oneRead.CancelAfter(readTimeout);
                read = await body.ReadAsync(buffer, oneRead.Token).ConfigureAwait(false);
            }

            if (read == 0)
            {
                return true;
            }

            if (total + read > cap)
            {
                if (truncate)
                {
                    await output.WriteAsync(buffer.AsMemory(0, (int)(cap - total)), deadline).ConfigureAwait(false);
                }

                return truncate;
            }

            await output.WriteAsync(buffer.AsMemory(0, read), deadline).ConfigureAwait(false);
            total += read;
            if (progress is not null)
            {
                progress.Received = total;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next start removes it.
        }
    }
}
