using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cogwright.Testing;

/// <summary>
/// A tiny web server on the loopback for the game's connectivity probe: it answers every request
/// with a page, with a server error, or holds the answer back until the test lets it go.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public enum Answer { Page, ServerError, Hold }

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim released = new(0);
    private int requests;

    public LoopbackServer(Answer answer = Answer.Page)
    {
        Mode = answer;
        listener.Start();
        _ = AcceptLoop();
    }

    public volatile Answer Mode;

    /// <summary>Requests received so far (counted when their first line arrives).</summary>
    public int Requests => Volatile.Read(ref requests);

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>Lets every held request be answered with the page.</summary>
    public void Release() => released.Release(1000);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var head = new StringBuilder();
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int n = await stream.ReadAsync(buffer, stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                Interlocked.Increment(ref requests);
                var mode = Mode;
                if (mode == Answer.Hold) await released.WaitAsync(stop.Token);
                string body = mode == Answer.ServerError ? "" : "<html>ok</html>";
                string status = mode == Answer.ServerError ? "500 Internal Server Error" : "200 OK";
                var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}");
                await stream.WriteAsync(reply, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
