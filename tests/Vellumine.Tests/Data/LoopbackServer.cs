/*
 * Plays scripted HTTP replies over real loopback sockets, so that client code can be tested
 * against slow, stalled, redirected or broken transfers. The constructor starts the listener and
 * AcceptLoop, which passes each connection to Serve without waiting for it. Serve reads the
 * request head, takes the next script index, records the path and runs the chosen Reply, which the
 * static methods build. Connections can overlap, so the counter uses Interlocked and the path list
 * a lock. Dispose cancels the one token that the loop and the replies observe.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vellumine.Tests.Data;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 that answers each request with the next scripted reply (the last reply
/// repeats). Every reply closes its connection, so each request is a new one.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run at once; BaseUrl reads
    /// the chosen port back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Reply[] _script;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _paths = [];
    private int _requests;

    /// <summary>
    /// Needs at least one reply, because Serve falls back to the last entry of the script.
    /// </summary>
    public LoopbackServer(params Reply[] script)
    {
        _script = script;
        // Listening must begin before AcceptLoop runs, and it is also what gives LocalEndpoint its
        // real port.
        _listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>
    /// A reply writes the whole response, status line and headers included; when it returns, Serve
    /// closes the connection.
    /// </summary>
    public delegate Task Reply(NetworkStream stream, CancellationToken stop);

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int RequestCount => Volatile.Read(ref _requests);

    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (_paths)
            {
                // The copy is taken under the lock, so a caller can enumerate it while Serve adds
                // further paths.
                return [.. _paths];
            }
        }
    }

    public static Reply Zip(byte[] body) => Ok(body);

    public static Reply Ok(byte[] body) => async (stream, stop) =>
    {
        await stream.WriteAsync(Headers(200, "OK", body.Length), stop);
        await stream.WriteAsync(body, stop);
    };

    public static Reply Status(int code, string reason, string body) => async (stream, stop) =>
    {
        // Encoded before the headers are written because Content-Length counts bytes, not
        // characters.
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        await stream.WriteAsync(Headers(code, reason, bytes.Length), stop);
        await stream.WriteAsync(bytes, stop);
    };

    /// <summary>A "302 Found" to <paramref name="location"/>.</summary>
    public static Reply Redirect(string location) => async (stream, stop) =>
    {
        byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head, stop);
    };

    /// <summary>A chunked body (no length given) of <paramref name="chunks"/> chunks of 64 KiB.</summary>
    public static Reply Chunked(int chunks) => async (stream, stop) =>
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/zip\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"), stop);
        byte[] chunk = new byte[64 * 1024];
        chunk[0] = 0x50;
        chunk[1] = 0x4B;
        chunk[2] = 0x03;
        chunk[3] = 0x04;
        for (int i = 0; i < chunks; i++)
        {
            // Each chunk is preceded by its size in hexadecimal: 65536 bytes is sent as 10000.
            await stream.WriteAsync(Encoding.ASCII.GetBytes(chunk.Length.ToString("X", System.Globalization.CultureInfo.InvariantCulture) + "\r\n"), stop);
            await stream.WriteAsync(chunk, stop);
            await stream.WriteAsync("\r\n"u8.ToArray(), stop);
        }

        // A chunk of size zero marks the end of the body; without it the client would see a
        // truncated transfer.
        await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), stop);
    };

    /// <summary>Sends the first <paramref name="sentFirst"/> bytes of <paramref name="body"/>, waits for <paramref name="more"/>, then the rest.</summary>
    public static Reply InTwoParts(byte[] body, int sentFirst, Task more) => async (stream, stop) =>
    {
        await stream.WriteAsync(Headers(200, "OK", body.Length), stop);
        await stream.WriteAsync(body.AsMemory(0, sentFirst), stop);
        await stream.FlushAsync(stop);
        // Waiting with the stop token lets Dispose release this reply even when the task never
        // completes.
        await more.WaitAsync(stop);
        await stream.WriteAsync(body.AsMemory(sentFirst), stop);
    };

    /// <summary>Sends the headers and a little of the body, then says nothing more until the server stops.</summary>
    public static Reply StallAfterHeaders() => async (stream, stop) =>
    {
        // The length promises 100,000 bytes but only four follow, so the client keeps waiting for
        // the rest.
        await stream.WriteAsync(Headers(200, "OK", 100_000), stop);
        await stream.WriteAsync(new byte[] { 0x50, 0x4B, 0x03, 0x04 }, stop);
        await stream.FlushAsync(stop);
        await Task.Delay(Timeout.Infinite, stop);
    };

    /// <summary>Sends one byte of the body per <paramref name="interval"/>, each well within a read timeout.</summary>
    public static Reply Trickle(TimeSpan interval) => async (stream, stop) =>
    {
        await stream.WriteAsync(Headers(200, "OK", 100_000), stop);
        // Has no exit of its own: it ends by exception, when the stop token is cancelled or a
        // write fails because the client left.
        while (true)
        {
            await stream.WriteAsync(new byte[] { 0x50 }, stop);
            await stream.FlushAsync(stop);
            await Task.Delay(interval, stop);
        }
    };

    /// <summary>Sends the headers and part of the body, then resets the connection.</summary>
    public static Reply ResetMidBody(byte[] body) => async (stream, stop) =>
    {
        await stream.WriteAsync(Headers(200, "OK", body.Length), stop);
        await stream.WriteAsync(body.AsMemory(0, body.Length / 3), stop);
        await stream.FlushAsync(stop);
        // Lingering for zero seconds makes Close send a reset instead of an orderly end, so the
        // client gets a connection error and not just a short body.
        stream.Socket.LingerState = new LingerOption(true, 0);
        stream.Socket.Close();
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private static byte[] Headers(int code, string reason, int length) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {code} {reason}\r\nContent-Type: application/zip\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");

    private async Task AcceptLoop()
    {
        // Read once while the source is alive: the Token property throws after Dispose, but this
        // copy stays usable.
        CancellationToken stop = _stop.Token;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client = await _listener.AcceptTcpClientAsync(stop);
                // Not awaited, so a reply that stalls does not keep later connections from being
                // accepted.
                _ = Serve(client, stop);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task Serve(TcpClient client, CancellationToken stop)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string request = await ReadRequest(stream, stop);
                // Increment returns the new value, so the first request gets 1 - 1 = 0.
                // Overlapping connections are numbered in the order their request heads finish
                // arriving.
                int index = Interlocked.Increment(ref _requests) - 1;
                lock (_paths)
                {
                    // The path is the second word of the request line: "GET /a HTTP/1.1" gives
                    // "/a". A connection closed before sending anything records an empty path.
                    _paths.Add(request.Split(' ').ElementAtOrDefault(1) ?? "");
                }

                // With a script of two replies, requests 0, 1, 2 and 3 get replies 0, 1, 1 and 1.
                await _script[Math.Min(index, _script.Length - 1)](stream, stop);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server stopped.
            }
        }
    }

    private static async Task<string> ReadRequest(NetworkStream stream, CancellationToken stop)
    {
        var text = new StringBuilder();
        byte[] buffer = new byte[1024];
        // The whole text is searched after each read because the blank line that ends the head may
        // be split between two reads. A request body is not waited for.
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer, stop);
            if (read == 0)
            {
                // The client closed early. The partial text is returned, and Serve still counts it
                // and uses up a script step.
                break;
            }

            text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        return text.ToString();
    }
}
