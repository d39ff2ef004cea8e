using System.Net;
using Vellumine.Engine.Core;

namespace Vellumine.Data;

/// <summary>
/// The HTTP side of the content store: one GET per call on a shared client, certificate validation left on,
/// an overall deadline, a timeout for the headers and for every read of the body, and a size cap. The network work
/// runs off the main thread; the result is handed back to the frame loop.
/// </summary>
internal static class ContentDownloader
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static CancellationTokenSource _abort = new();
    private static int _inFlight;

    internal sealed record Result(DownloadOutcome Outcome, byte[] Body, int StatusCode, string StatusMessage, Exception? Error);

    /// <summary>Fetches started whose result has not yet reached the main thread.</summary>
    internal static int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Starts the fetch; <paramref name="done"/> runs on the main thread with the result.</summary>
    internal static void Start(string url, Action<Result> done)
    {
        CancellationToken abort = _abort.Token;
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(async () =>
        {
            Result result = await FetchAsync(url, abort).ConfigureAwait(false);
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

    private static async Task<Result> FetchAsync(string url, CancellationToken abort)
    {
        TimeSpan readTimeout = TimeSpan.FromSeconds(GameSettings.DownloadReadTimeoutSeconds);
        long maxBytes = GameSettings.MaxDownloadBytes;
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abort);
        deadline.CancelAfter(TimeSpan.FromSeconds(GameSettings.DownloadDeadlineSeconds));
        bool headersReceived = false;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            HttpResponseMessage response;
            using (var headers = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token))
            {
                headers.CancelAfter(readTimeout);
                response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, headers.Token).ConfigureAwait(false);
            }

            using (response)
            {
                headersReceived = true;
                bool success = response.IsSuccessStatusCode;

                // An error page is only read for the log line, so a short prefix is enough.
                long cap = success ? maxBytes : 4096;
                if (success && response.Content.Headers.ContentLength > cap)
                {
                    return new Result(DownloadOutcome.Failed, [], (int)response.StatusCode, response.ReasonPhrase ?? "", new HttpRequestException($"body of {response.Content.Headers.ContentLength} bytes is over the {cap}-byte limit"));
                }

                Stream body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
                await using (body.ConfigureAwait(false))
                {
                    byte[]? bytes = await ReadBodyAsync(body, cap, !success, readTimeout, deadline.Token).ConfigureAwait(false);
                    if (bytes is null)
                    {
                        return new Result(DownloadOutcome.Failed, [], (int)response.StatusCode, response.ReasonPhrase ?? "", new HttpRequestException($"body over the {cap}-byte limit"));
                    }

                    return new Result(success ? DownloadOutcome.Success : DownloadOutcome.ErrorStatus, bytes, (int)response.StatusCode, response.ReasonPhrase ?? "", null);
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
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            return new Result(DownloadOutcome.Failed, [], 0, "", e);
        }
    }

    /// <summary>The body, or null when it is over <paramref name="cap"/> and not to be truncated.</summary>
    private static async Task<byte[]?> ReadBodyAsync(Stream body, long cap, bool truncate, TimeSpan readTimeout, CancellationToken deadline)
    {
        using var memory = new MemoryStream();
        byte[] buffer = new byte[81920];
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
                return memory.ToArray();
            }

            if (memory.Length + read > cap)
            {
                if (!truncate)
                {
                    return null;
                }

                memory.Write(buffer, 0, (int)(cap - memory.Length));
                return memory.ToArray();
            }

            memory.Write(buffer, 0, read);
        }
    }
}
