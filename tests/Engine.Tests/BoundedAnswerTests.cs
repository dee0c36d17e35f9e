/*
 * Checks that WebRequest gives up on answers larger than its limit, over HTTP and for file
 * addresses. A local TcpListener runs Serve in the background and pours out data while counting
 * what it managed to send. RunUntilDone sends a request and steps the world until Completed fires.
 * The tests then look at the result, the error, the log and, for HTTP, how much the peer got rid
 * of.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using WebRequest = Engine.WebRequest;

namespace Engine.Tests;

/// <summary>A peer on 127.0.0.1 that answers without end (or with a huge announced length) cannot fill the memory.</summary>
public sealed class BoundedAnswerTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the real one, so it needs the listener
    /// started first.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Added to by connection tasks and read by the test thread, hence the Interlocked calls.
    /// </summary>
    long bytesSent;

    public BoundedAnswerTests()
    {
        listener.Start();
        _ = Task.Run(Serve);
    }

    string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Accepts until Dispose stops the listener, which makes the pending accept throw and ends the
    /// loop. Each connection gets its own task, so a long answer does not hold up the next accept.
    /// </summary>
    async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(); } catch { return; }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII);
                    var path = (await reader.ReadLineAsync() ?? "").Split(' ').ElementAtOrDefault(1) ?? "/";
                    // Reads past the headers to the blank line, or to the end if the peer closes;
                    // a POST body stays unread.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                    // "/endless": no length, a body that never stops; "/announced": an honest but huge length.
                    var head = path == "/announced" ? "HTTP/1.1 200 OK\r\nContent-Length: 200000000\r\n\r\n" : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n";
                    var chunk = new byte[64 * 1024];
                    Array.Fill(chunk, (byte)'x');
                    try
                    {
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                        // Up to 20,000 chunks of 64 KiB, about 1.3 GB, so a client that reads on
                        // would go far past the test's limit. A chunk is counted once its write
                        // completes.
                        for (int i = 0; i < 20_000; i++) { await stream.WriteAsync(chunk); Interlocked.Add(ref bytesSent, chunk.Length); }
                    }
                    catch (IOException) { } // the reader hung up: what we want
                }
            });
        }
    }

    public void Dispose() => listener.Stop();

    /// <summary>
    /// Subscribes before sending so that no completion is missed. It gives up after 3000 rounds, at
    /// least 6 s of sleeping, and the Same check then fails on null.
    /// </summary>
    static WebRequest RunUntilDone(WebRequest request)
    {
        WebRequest? completed = null;
        request.Completed += r => completed = r;
        request.Send();
        for (int i = 0; i < 3000 && completed == null; i++) { World.Current.Step(1f / 60); Thread.Sleep(2); }
        Assert.Same(request, completed);
        return request;
    }

    [Theory]
    [InlineData("GET", "/endless")]
    [InlineData("GET", "/announced")]
    [InlineData("POST", "/endless")]
    public void An_answer_past_the_limit_fails_without_being_read_to_its_end(string method, string path)
    {
        World.Reset();
        var lines = new List<string>();
        Log.Written += lines.Add;
        try
        {
            // The GET sets its own limit of 100,000 bytes; the POST passes none and relies on the
            // request's default.
            var request = method == "GET" ? WebRequest.Get(Url(path), 100_000) : WebRequest.Post(Url(path), "{}");
            RunUntilDone(request);
            Assert.Equal(WebResult.ConnectionError, request.Result);
            Assert.Contains("larger than", request.Error);
            Assert.True(request.Bytes.Length <= request.MaxBytes);
            Assert.Contains(lines, l => l.Contains("stopped reading"));
            // 64 MiB is far above the GET's limit because socket buffers take in data that the
            // request never reads.
            Assert.True(Interlocked.Read(ref bytesSent) < 64L << 20, $"{bytesSent} bytes were taken from the peer");
        }
        finally { Log.Written -= lines.Add; }
    }

    [Fact]
    public void A_file_address_past_the_limit_or_not_a_regular_file_fails()
    {
        World.Reset();
        var dir = Directory.CreateTempSubdirectory("rubble-bounded-");
        try
        {
            var big = Path.Combine(dir.FullName, "big.json");
            File.WriteAllBytes(big, new byte[5000]);
            var r = RunUntilDone(WebRequest.Get(new Uri(big).AbsoluteUri, 4000));
            Assert.Equal(WebResult.ConnectionError, r.Result);
            var fifo = Path.Combine(dir.FullName, "fifo");
            // Opening a named pipe for reading normally blocks until a writer appears, and none
            // does here, so the request has to fail without waiting for one.
            using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)!) mk.WaitForExit(10_000);
            r = RunUntilDone(WebRequest.Get(new Uri(fifo).AbsoluteUri));
            Assert.Equal(WebResult.ConnectionError, r.Result);
        }
        finally { dir.Delete(true); }
    }
}
