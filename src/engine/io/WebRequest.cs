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
    static readonly TimeSpan timeout = TimeSpan.FromSeconds(30);
    static readonly HttpClient client = new() { Timeout = timeout };

    /// <summary>The largest answer a GET takes unless it asks for another limit (pictures fit; nothing endless does).</summary>
    public const int DefaultMaxBytes = 2 << 20;
    /// <summary>The largest answer a POST takes: event collectors answer with a status, not a body.</summary>
    public const int DefaultMaxPostAnswerBytes = 16 * 1024;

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

    /// <summary>Reading stops, and the request fails, past this many bytes of answer.</summary>
    public long MaxBytes { get; }

    WebRequest(string url, long maxBytes, string? postBody = null, string? contentType = null)
    {
        Url = url;
        MaxBytes = Math.Max(0, maxBytes);
        this.postBody = postBody;
        if (contentType != null) postContentType = contentType;
    }

    /// <summary>Prepares a GET that takes at most MAXBYTES of answer; nothing is sent until <see cref="Send"/>.</summary>
    public static WebRequest Get(string url, long maxBytes = DefaultMaxBytes) => new(url, maxBytes);

    /// <summary>Prepares a POST of a text body (http and https only).</summary>
    public static WebRequest Post(string url, string body, string contentType = "application/json", long maxAnswerBytes = DefaultMaxPostAnswerBytes)
        => new(url, maxAnswerBytes, body, contentType);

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
                Bytes = SafeFile.ReadAllBytes(uri.LocalPath, MaxBytes);
                ResponseCode = 200;
                Result = WebResult.Success;
                return;
            }
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            {
                Fail(WebResult.ConnectionError, $"unsupported scheme '{uri.Scheme}'");
                return;
            }
            using var limit = new CancellationTokenSource(timeout);
            using var message = new HttpRequestMessage(postBody == null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (postBody != null) message.Content = new StringContent(postBody, System.Text.Encoding.UTF8, postContentType);
            // Headers first, so the body can be read against the size limit instead of buffered whole.
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            ResponseCode = (long)response.StatusCode;
            var body = await ReadBounded(response.Content, limit.Token).ConfigureAwait(false);
            if (body == null)
            {
                Log.Warn($"web: the answer from {Url} is larger than {MaxBytes} bytes; stopped reading it");
                Fail(WebResult.ConnectionError, $"the answer is larger than {MaxBytes} bytes");
                return;
            }
            if (!response.IsSuccessStatusCode)
            {
                Bytes = body;
                Fail(WebResult.ProtocolError, $"HTTP/1.1 {ResponseCode} {response.ReasonPhrase}");
                return;
            }
            Bytes = body;
            Result = WebResult.Success;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or UnauthorizedAccessException)
        {
            Fail(WebResult.ConnectionError, e.Message);
        }
    }

    // Null when the answer runs past the limit (announced or read); the rest is never read.
    async Task<byte[]?> ReadBounded(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is { } announced && announced > MaxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > MaxBytes) return null;
            buffer.Write(chunk, 0, n);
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
