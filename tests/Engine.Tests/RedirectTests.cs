/*
 * Runs WebRequest against a small HTTP listener inside the test process. The constructor starts
 * the accept loop, a test stores the redirect target in location, and RunUntilDone sends the
 * request and steps the world until it ends. The listener answers any path containing /final with
 * a 200 and everything else with a redirect to location. Dispose ends the loop and releases the
 * connections still held open.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using WebRequest = Engine.WebRequest;

namespace Engine.Tests;

/// <summary>
/// Redirects from a real listener on 127.0.0.1 that, like a hostile one, never ends a redirect's body: only
/// http(s) on the host asked is followed, anything else ends the request at once with one line.
/// </summary>
public sealed class RedirectTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Port reads back once the listener has
    /// started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Read by the serving tasks when they answer, so a test must set it before sending.
    /// </summary>
    string location = "";

    public RedirectTests()
    {
        listener.Start();
        _ = Task.Run(Serve);
    }

    int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient peer;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // the loop ends.
            try { peer = await listener.AcceptTcpClientAsync(stop.Token); } catch { return; }
            // Each connection has its own task because it is held open until the end; the loop
            // must be free to accept the next hop.
            _ = Task.Run(async () =>
            {
                using (peer)
                {
                    var stream = peer.GetStream();
                    var request = new StreamReader(stream, Encoding.ASCII);
                    var first = await request.ReadLineAsync() ?? "";
                    // The request's headers are read up to the blank line before answering.
                    while (!string.IsNullOrEmpty(await request.ReadLineAsync())) { }
                    string answer = first.Contains("/final", StringComparison.Ordinal)
                        ? "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"
                        // A body announced and never sent: reading it would wait for the peer's time limit.
                        : $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 100000\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(answer));
                    // Keeping the connection open means the client never sees the redirect's body
                    // end.
                    try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
                }
            });
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    static WebRequest RunUntilDone(WebRequest request, List<string> lines)
    {
        World.Reset();
        // Log.Written outlives the test, so the handler is removed in the finally block.
        Log.Written += lines.Add;
        try
        {
            request.Send();
            // The world is stepped while waiting, and the sleep gives the network real time: 600
            // rounds of 10 ms are at least 6 seconds before giving up.
            for (int i = 0; i < 600 && !request.IsDone; i++) { World.Current.Step(1f / 60); Thread.Sleep(10); }
            Assert.True(request.IsDone, "the request did not end");
            return request;
        }
        finally { Log.Written -= lines.Add; }
    }

    /// <summary>
    /// The /start row redirects to itself until the limit on redirects stops it.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "the scheme 'file' is not http(s)")]
    [InlineData("ftp://127.0.0.1/level.json", "the scheme 'ftp' is not http(s)")]
    [InlineData("http://localhost:{0}/final", "'localhost' is not the host asked ('127.0.0.1')")]
    [InlineData("/start", "more than 5 redirects")]
    public void A_redirect_anywhere_else_is_refused_at_once_with_one_line(string to, string reason)
    {
        location = string.Format(System.Globalization.CultureInfo.InvariantCulture, to, Port);
        var lines = new List<string>();
        // Both verbs must be refused alike. The lines are cleared for each, so the single log line
        // is counted per request.
        foreach (var request in new[] { WebRequest.Get($"http://127.0.0.1:{Port}/start"), WebRequest.Post($"http://127.0.0.1:{Port}/start", "{}") })
        {
            lines.Clear();
            RunUntilDone(request, lines);
            Assert.Equal(WebResult.ConnectionError, request.Result);
            Assert.Contains(reason, request.Error);
            Assert.Single(lines, l => l.Contains("redirect") && l.Contains(reason));
            Assert.Empty(request.Bytes);
        }
    }

    [Theory]
    [InlineData("/final")]
    [InlineData("http://127.0.0.1:{0}/final")]
    public void A_redirect_on_the_same_host_is_followed(string to)
    {
        location = string.Format(System.Globalization.CultureInfo.InvariantCulture, to, Port);
        var request = RunUntilDone(WebRequest.Get($"http://127.0.0.1:{Port}/start"), []);
        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal("ok", request.Text);
    }
}
