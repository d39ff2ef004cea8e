using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Vellumine.Data;

namespace Vellumine.Tests.Data;

/// <summary>
/// An HTTP client built like the game's own whose every connection goes through a hook: a connect to this machine
/// is made, any other is recorded and refused before a name is looked up or a packet sent.
/// </summary>
public sealed class OffMachineGuard : IDisposable
{
    public OffMachineGuard()
    {
        SocketsHttpHandler handler = SafeHttp.CreateHandler();
        handler.UseProxy = false;
        handler.ConnectCallback = ConnectAsync;
        Client = ContentDownloader.NewClient(handler);
    }

    public HttpClient Client { get; }

    /// <summary>"host:port" of every connect that was refused because it would have left this machine.</summary>
    public ConcurrentQueue<string> Refused { get; } = new();

    public void Dispose() => Client.Dispose();

    private static bool IsLoopback(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host.Trim('[', ']'), out IPAddress? address) && IPAddress.IsLoopback(address));

    private async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        DnsEndPoint endPoint = context.DnsEndPoint;
        if (!IsLoopback(endPoint.Host))
        {
            Refused.Enqueue(endPoint.Host + ":" + endPoint.Port);
            throw new HttpRequestException("test guard: refused a connection off this machine to " + endPoint.Host);
        }

        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(endPoint, token);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
