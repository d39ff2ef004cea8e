/*
 * Answers HTTP requests over a plain loopback socket, so that client code can be tested against a
 * fixed reply, an error status or a peer that stays silent. The constructor starts the listener
 * and the accept loop, which runs in the background until Dispose cancels the shared token. A null
 * body marks the silent kind, whose clients are held open for Dispose to close; otherwise each
 * client gets its own Answer task.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vellumine.Tests.Data;

/// <summary>
/// A one-purpose HTTP server on 127.0.0.1: it answers every request with one fixed reply, or, when made with
/// <see cref="Silent"/>, accepts connections and never says a word.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Url reads the port
    /// really bound.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = [];
    private readonly int _status;
    private readonly byte[]? _body;

    private ConfigServer(int status, string? body)
    {
        _status = status;
        _body = body is null ? null : Encoding.UTF8.GetBytes(body);
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/config";

    public static ConfigServer Answering(string json, int status = 200) => new(status, json);

    public static ConfigServer Silent() => new(0, null);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // The accept loop may be adding a client on another thread, so both sides take the lock.
        lock (_held)
        {
            foreach (TcpClient client in _held)
            {
                client.Dispose();
            }
        }

        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            if (_body is null)
            {
                lock (_held)
                {
                    _held.Add(client);
                }

                continue;
            }

            _ = Answer(client);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                var buffer = new byte[4096];
                var request = new StringBuilder();
                // The headers may arrive over several reads, so it reads on to the blank line that
                // ends them; a request body is not waited for.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer, _stop.Token);
                    if (read == 0)
                    {
                        return;
                    }

                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                // Content-Length counts the encoded bytes, not characters: "é" counts as 2.
                string head = $"HTTP/1.1 {_status} {(_status == 200 ? "OK" : "Error")}\r\nContent-Type: application/json\r\nContent-Length: {_body!.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(_body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
            {
                // The test has moved on.
            }
        }
    }
}
