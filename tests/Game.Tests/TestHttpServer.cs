/*
 * Accepts loopback connections in a background loop and answers each on a task of its own, from a
 * route table shared under a lock. Routes can therefore be added or replaced while it runs.
 * Disposal ends the accept loop but does not wait for answers already begun.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 answering every GET by path from a table; unknown paths get 404.</summary>
public sealed class TestHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back once the listener has started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, (int status, byte[] body)> routes = new();
    readonly CancellationTokenSource stop = new();

    public TestHttpServer()
    {
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public TestHttpServer Route(string path, string body, int status = 200) => Route(path, Encoding.UTF8.GetBytes(body), status);

    public TestHttpServer Route(string path, byte[] body, int status = 200)
    {
        lock (routes) routes[path] = (status, body);
        return this;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, which ends the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    void Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var requestLine = reader.ReadLine() ?? "";
            // Skips the headers up to the blank line; a closed connection gives null and ends it
            // too.
            while (!string.IsNullOrEmpty(reader.ReadLine())) { }
            // "GET /a?b=1 HTTP/1.1" gives "/a?b=1", so a query is part of the route's key.
            var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
            (int status, byte[] body) answer;
            lock (routes) answer = routes.TryGetValue(path, out var r) ? r : (404, Encoding.UTF8.GetBytes("not found"));
            var head = $"HTTP/1.1 {answer.status} {(answer.status == 200 ? "OK" : "Error")}\r\nContent-Length: {answer.body.Length}\r\nConnection: close\r\n\r\n";
            stream.Write(Encoding.ASCII.GetBytes(head));
            stream.Write(answer.body);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
