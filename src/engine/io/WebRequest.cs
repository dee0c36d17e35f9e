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
    // Redirects are followed here, not by the handler, so that each target is checked before it is asked.
    static readonly HttpClient client = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = timeout };

    /// <summary>Redirects followed before a request gives up.</summary>
    public const int MaxRedirects = 5;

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
            using var response = await SendFollowing(uri, limit.Token).ConfigureAwait(false);
            if (response == null) return;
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

    // The answer at the end of the redirects; null (the request failed, with one line) when a redirect leads to
    // anything but http(s) on the host first asked, or there are too many of them. A refused redirect's body is never read.
    async Task<HttpResponseMessage?> SendFollowing(Uri first, CancellationToken cancel)
    {
        var target = first;
        bool post = postBody != null;
        for (int hops = 0; ; hops++)
        {
            using var message = new HttpRequestMessage(post ? HttpMethod.Post : HttpMethod.Get, target);
            if (post) message.Content = new StringContent(postBody!, System.Text.Encoding.UTF8, postContentType);
            // Headers first, so the body can be read against the size limit instead of buffered whole.
            var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location) return response;
            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(target, location);
            string? refusal = next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps ? $"the scheme '{next.Scheme}' is not http(s)"
                : !string.Equals(next.IdnHost, first.IdnHost, StringComparison.OrdinalIgnoreCase) ? $"'{next.IdnHost}' is not the host asked ('{first.IdnHost}')"
                : hops >= MaxRedirects ? $"more than {MaxRedirects} redirects"
                : null;
            if (refusal != null)
            {
                Log.Warn($"web: {Url} answered {code} with a redirect to {Shown(next)}, refused ({refusal}); the request ends");
                Fail(WebResult.ConnectionError, $"redirect to {Shown(next)} refused: {refusal}");
                return null;
            }
            // As browsers do: 307 and 308 repeat the request as it was, the others ask for the new address.
            if (code is not (307 or 308)) post = false;
            target = next;
        }
    }

    static string Shown(Uri u)
    {
        var s = u.OriginalString;
        return s.Length > 120 ? s[..120] + "…" : s;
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
