using System.Net;

namespace Tolvane;

/// <summary>What a GET gave: a transport error, or a status with a bounded body.</summary>
public sealed record HttpAnswer(string? Error, int Status, string StatusText, byte[] Body)
{
    public bool IsSuccessStatus => Status is 200 or 301 or 302;
}

/// <summary>
/// The SDK's one HTTP client, made on the first request (so a game with the SDK off never makes one).
/// Every request is a GET with a timeout, never follows redirects (a 301 or 302 is an answer of its own),
/// reads at most a bounded body, and only goes to https or to the loopback.
/// </summary>
public static class TolvaneHttp
{
    static HttpClient? _client;
    static readonly object Gate = new();
    static int _requests, _inFlight;

    /// <summary>Requests started in this process.</summary>
    public static int RequestCount => Volatile.Read(ref _requests);
    /// <summary>Requests sent and not yet answered.</summary>
    public static int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Raised (on the sending thread) with each URL about to be sent; tests watch it.</summary>
    public static event Action<string>? Sending;

    /// <summary>Lets tests put a transport of their own in; null restores the real one.</summary>
    public static HttpMessageHandler? HandlerOverride { get; set; }

    public static bool HasClient => _client != null;

    static HttpClient Client
    {
        get
        {
            lock (Gate)
            {
                if (_client != null) return _client;
                var handler = HandlerOverride ?? new SocketsHttpHandler
                {
                    AllowAutoRedirect = false,
                    UseCookies = false,
                    UseProxy = false,
                    ConnectTimeout = TimeSpan.FromSeconds(10),
                    PooledConnectionLifetime = TimeSpan.FromMinutes(5),
                };
                return _client = new HttpClient(handler, disposeHandler: HandlerOverride == null) { Timeout = Timeout.InfiniteTimeSpan };
            }
        }
    }

    /// <summary>Drops the client (tests that swap the transport).</summary>
    public static void Reset()
    {
        lock (Gate) { _client?.Dispose(); _client = null; }
    }

    public static async Task<HttpAnswer> GetAsync(string url, int maxBytes, TimeSpan timeout)
    {
        if (!TolvaneSettings.IsFetchable(url)) return new HttpAnswer("refused: only https, or http to the loopback, is fetched", 0, "", []);
        Interlocked.Increment(ref _requests);
        Interlocked.Increment(ref _inFlight);
        Sending?.Invoke(url);
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            string statusText = $"HTTP/{response.Version} {code} {response.ReasonPhrase}";
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                return new HttpAnswer($"answer of {declared} bytes is over the limit of {maxBytes}", code, statusText, []);
            var body = await ReadBounded(response.Content, maxBytes, cts.Token).ConfigureAwait(false);
            return body == null
                ? new HttpAnswer($"answer is over the limit of {maxBytes} bytes", code, statusText, [])
                : new HttpAnswer(null, code, statusText, body);
        }
        catch (OperationCanceledException) { return new HttpAnswer($"no answer within {timeout.TotalSeconds:0.#} s", 0, "", []); }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new HttpAnswer(e.Message, 0, "", []);
        }
        finally { Interlocked.Decrement(ref _inFlight); }
    }

    static async Task<byte[]?> ReadBounded(HttpContent content, int maxBytes, CancellationToken ct)
    {
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var into = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, ct).ConfigureAwait(false);
            if (n == 0) return into.ToArray();
            if (into.Length + n > maxBytes) return null;
            into.Write(buffer, 0, n);
        }
    }

}
