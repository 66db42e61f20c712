using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Latchkey.Game.Tests.Ads;

/// <summary>
/// A one-file HTTP server on 127.0.0.1 for the settings client: answers every request with the reply set in
/// <see cref="Status"/> and <see cref="Body"/>, or holds the connection open without answering.
/// </summary>
public sealed class RemoteConfigTestServer : IDisposable
{
    public enum Mode
    {
        Answer,
        /// <summary>Reads the request and never answers.</summary>
        Silent,
        /// <summary>Sends the body without a length and closes the connection after it.</summary>
        AnswerWithoutLength,
        /// <summary>Sends the headers, then a body without a length that does not end (16 MiB at most, or until the client goes).</summary>
        Endless,
        /// <summary>Sends the headers, then the body a byte at a time, 20 ms apart, and never the end of it.</summary>
        Drip,
        /// <summary>Sends the body without a length in pieces of a few bytes, a moment apart, and then its end.</summary>
        Trickle,
    }

    private const int EndlessLimit = 16 * 1024 * 1024;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();
    private int _requests;

    public RemoteConfigTestServer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/config";

    public int Requests => Volatile.Read(ref _requests);

    public Mode Behaviour { get; set; } = Mode.Answer;

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "{}";

    /// <summary>When set, sent as the body instead of <see cref="Body"/> (bytes that need not be text).</summary>
    public byte[]? BodyBytes { get; set; }

    public string? ExtraHeader { get; set; }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var request = new StringBuilder();
            while (!request.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, _stop.Token);
                if (n == 0) break;
                request.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref _requests);
            if (Behaviour == Mode.Silent)
            {
                lock (_held) _held.Add(client); // closed when the server is disposed
                return;
            }
            var body = BodyBytes ?? Encoding.UTF8.GetBytes(Body);
            var head = new StringBuilder($"HTTP/1.1 {Status} Status\r\nContent-Type: application/json\r\nConnection: close\r\n");
            if (Behaviour == Mode.Answer) head.Append($"Content-Length: {body.Length}\r\n");
            if (ExtraHeader is not null) head.Append(ExtraHeader).Append("\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
            if (Behaviour == Mode.Endless)
            {
                var chunk = Encoding.ASCII.GetBytes("{\"Veldrake\":\"" + new string('x', 8192));
                for (int sent = 0; sent < EndlessLimit; sent += chunk.Length) await stream.WriteAsync(chunk, _stop.Token);
            }
            else if (Behaviour == Mode.Drip)
            {
                // A second of dripping at most; the client gives up long before.
                for (int i = 0; i < 50; i++)
                {
                    await stream.WriteAsync(body.AsMemory(i % body.Length, 1), _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                    await Task.Delay(20, _stop.Token);
                }
                lock (_held) _held.Add(client);
                return;
            }
            else if (Behaviour == Mode.Trickle)
            {
                for (int at = 0; at < body.Length; at += 7)
                {
                    await stream.WriteAsync(body.AsMemory(at, Math.Min(7, body.Length - at)), _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                    await Task.Delay(1, _stop.Token);
                }
                client.Close();
                return;
            }
            await stream.WriteAsync(body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Close();
        }
        catch (Exception)
        {
            client.Close();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Close();
    }
}
