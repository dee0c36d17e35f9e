using System.Net.Http;

namespace Engine;

public enum WebResult { InProgress, Success, ConnectionError, ProtocolError }

/// <summary>
/// An HTTP GET (or a file:// read) that runs in the background. The main thread sees the outcome through
/// <see cref="IsDone"/> (a routine can yield the request) and the <see cref="Completed"/> event,
/// which is raised on the main thread.
/// </summary>
public sealed class WebRequest : IWait
{
    static readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(30) };

    volatile bool done;
    bool sent;

    public string Url { get; }
    public WebResult Result { get; private set; } = WebResult.InProgress;
    public long ResponseCode { get; private set; }
    public string Error { get; private set; } = "";
    public byte[] Bytes { get; private set; } = [];
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
    public bool IsDone => done;
    public bool KeepWaiting => sent && !done;

    /// <summary>Raised on the main thread once the request has finished.</summary>
    public event Action<WebRequest>? Completed;

    readonly string? postBody;
    readonly string postContentType = "application/json";

    WebRequest(string url, string? postBody = null, string? contentType = null)
    {
        Url = url;
        this.postBody = postBody;
        if (contentType != null) postContentType = contentType;
    }

    /// <summary>Prepares a GET; nothing is sent until <see cref="Send"/>.</summary>
    public static WebRequest Get(string url) => new(url);

    /// <summary>Prepares a POST of a text body (http and https only).</summary>
    public static WebRequest Post(string url, string body, string contentType = "application/json") => new(url, body, contentType);

    public WebRequest Send()
    {
        if (sent) return this;
        sent = true;
        var queue = World.Current.MainThread;
        _ = Task.Run(async () =>
        {
            await Run().ConfigureAwait(false);
            done = true;
            queue.Post(() => Completed?.Invoke(this));
        });
        return this;
    }

    async Task Run()
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
        {
            Fail(WebResult.ConnectionError, $"invalid address '{Url}'");
            return;
        }
        try
        {
            if (uri.IsFile && postBody == null)
            {
                Bytes = await File.ReadAllBytesAsync(uri.LocalPath).ConfigureAwait(false);
                ResponseCode = 200;
                Result = WebResult.Success;
                return;
            }
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            {
                Fail(WebResult.ConnectionError, $"unsupported scheme '{uri.Scheme}'");
                return;
            }
            using var response = postBody == null
                ? await client.GetAsync(uri).ConfigureAwait(false)
                : await client.PostAsync(uri, new StringContent(postBody, System.Text.Encoding.UTF8, postContentType)).ConfigureAwait(false);
            ResponseCode = (long)response.StatusCode;
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Bytes = body;
                Fail(WebResult.ProtocolError, $"HTTP/1.1 {ResponseCode} {response.ReasonPhrase}");
                return;
            }
            Bytes = body;
            Result = WebResult.Success;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException)
        {
            Fail(WebResult.ConnectionError, e.Message);
        }
    }

    void Fail(WebResult result, string error)
    {
        Result = result;
        Error = error;
    }

    /// <summary>Blocks until done; for tools and tests only, never the game loop.</summary>
    public bool WaitBlocking(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!done && DateTime.UtcNow < until) Thread.Sleep(5);
        return done;
    }
}
