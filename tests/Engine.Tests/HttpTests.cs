/*
 * Exercises WebRequest against a small HTTP server running in the same process. The constructor
 * binds an HttpListener to a loopback port and starts Serve in the background; xUnit builds a new
 * instance for each test case, so each has its own server, and Dispose closes it. The tests go
 * through RunUntilDone, which resets the world, sends one request and steps frames until Completed
 * fires, then check the result, status code and text or error.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using WebRequest = Engine.WebRequest;

namespace Engine.Tests;

public sealed class HttpTests : IDisposable
{
    readonly HttpListener listener = new();
    readonly string prefix;

    public HttpTests()
    {
        int port = FreePort();
        prefix = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(prefix);
        listener.Start();
        _ = Task.Run(Serve);
    }

    static int FreePort()
    {
        // Port 0 makes the system pick an unused port, which can be read only after Start.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Closing the listener in Dispose makes the pending wait throw, and that ends this
            // loop.
            try { ctx = await listener.GetContextAsync(); } catch { return; }
            var body = ctx.Request.Url!.AbsolutePath == "/level.json" ? "{\"version\":\"spring\"}" : "missing";
            ctx.Response.StatusCode = body == "missing" ? 404 : 200;
            var bytes = System.Text.Encoding.UTF8.GetBytes(body);
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose() => listener.Close();

    static WebRequest RunUntilDone(string url)
    {
        World.Reset();
        var request = WebRequest.Get(url);
        WebRequest? completed = null;
        request.Completed += r => completed = r;
        request.Send();
        // Gives up after 2000 frames, at least 4 seconds of sleeping, so a request that never
        // completes fails the assertion below instead of hanging.
        for (int i = 0; i < 2000 && completed == null; i++) { World.Current.Step(1f / 60); Thread.Sleep(2); }
        Assert.Same(request, completed);
        return request;
    }

    [Fact]
    public void A_get_returns_the_body_on_the_main_thread()
    {
        var r = RunUntilDone(prefix + "level.json");
        Assert.Equal((WebResult.Success, 200L), (r.Result, r.ResponseCode));
        Assert.Equal("{\"version\":\"spring\"}", r.Text);
    }

    [Fact]
    public void A_missing_page_is_a_protocol_error_with_its_status()
    {
        var r = RunUntilDone(prefix + "nothing");
        Assert.Equal((WebResult.ProtocolError, 404L), (r.Result, r.ResponseCode));
        Assert.Contains("404", r.Error);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("not a url")]
    public void An_unreachable_address_is_a_connection_error(string kind)
    {
        // FreePort has already stopped its own listener, so nothing should answer on this port.
        var url = kind == "refused" ? $"http://127.0.0.1:{FreePort()}/level.json" : "not a url";
        var r = RunUntilDone(url);
        Assert.Equal(WebResult.ConnectionError, r.Result);
        Assert.NotEmpty(r.Error);
    }
}
