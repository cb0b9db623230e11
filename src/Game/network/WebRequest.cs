using System.Collections.Concurrent;
using Engine;

namespace Mirel;

/// <summary>
/// One web request, run on a worker while the main thread polls <see cref="isDone"/>: a GET, a POST of a
/// form, or the read of a local "file:///" address. Bodies are bounded; a picture request also decodes
/// the body on the worker, within a pixel bound, so a frame never waits on a decode.
/// </summary>
public sealed class WebRequest
{
    /// <summary>Largest body accepted, from the network or the disk.</summary>
    public const long MAX_BODY_BYTES = 8L * 1024 * 1024;
    /// <summary>Largest picture accepted, in pixels (2048 × 2048).</summary>
    public const long MAX_IMAGE_PIXELS = 2048L * 2048;

    static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    { Timeout = TimeSpan.FromSeconds(60) };

    // Each world's requests still running; a request leaves its world's set from whatever thread it ends on.
    static readonly WorldSlot<ConcurrentDictionary<WebRequest, byte>> s_running = new(static () => new());
    ConcurrentDictionary<WebRequest, byte> m_running = null!;

    /// <summary>How long, in real time, a request to the <see cref="WaitedServer"/> is waited for as it starts.</summary>
    public static readonly TimeSpan OWN_SERVER_WAIT = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The host's own server, when the game runs faster than real time (headless): a request to it is waited
    /// for as it starts, up to <see cref="OWN_SERVER_WAIT"/>, so its reply reaches the game at the same step
    /// however fast the machine or the server is. None: every request is polled as it goes.
    /// </summary>
    public static Uri? WaitedServer { get => s_waitedServer.Value; set => s_waitedServer.Value = value; }
    static readonly WorldSlot<Uri?> s_waitedServer = new();

    volatile bool m_isDone;
    string? m_error;
    byte[] m_bytes = [];
    RasterImage? m_image;
    string? m_text;

    WebRequest(string url) => this.url = url;

    public string url { get; }
    /// <summary>True once the reply, or its failure, is in.</summary>
    public bool isDone => m_isDone;
    /// <summary>Null on success; otherwise what went wrong.</summary>
    public string? error => m_isDone ? m_error : null;
    public byte[] bytes => m_isDone ? m_bytes : [];
    /// <summary>The body as UTF-8 text, without a byte-order mark a text editor may have left.</summary>
    public string text => m_isDone ? m_text ??= System.Text.Encoding.UTF8.GetString(WithoutBom(m_bytes)) : "";

    static ReadOnlySpan<byte> WithoutBom(byte[] b) => b.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? b.AsSpan(3) : b;
    /// <summary>The decoded picture of a picture request that succeeded.</summary>
    public RasterImage? image => m_isDone ? m_image : null;
    /// <summary>Completes with the request; lets a tool or test wait without polling.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>The current world's requests still running, in no order.</summary>
    public static ICollection<WebRequest> Running => s_running.Value.Keys;

    public static WebRequest Get(string url) => Start(url, null, false);

    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form) => Start(url, form.ToList(), false);

    /// <summary>Fetches and decodes a picture from an http, https or file address.</summary>
    public static WebRequest GetImage(string url) => Start(url, null, true);

    static WebRequest Start(string url, List<KeyValuePair<string, string>>? form, bool isImage)
    {
        var r = new WebRequest(url) { m_running = s_running.Value };
        r.m_running[r] = 0;
        r.Completion = Task.Run(() => r.Run(form, isImage));
        if (IsOnWaitedServer(url)) r.Completion.Wait(OWN_SERVER_WAIT);
        return r;
    }

    static bool IsOnWaitedServer(string url) =>
        WaitedServer is { } own && Uri.TryCreate(url, UriKind.Absolute, out var u)
        && u.Scheme == own.Scheme && u.Port == own.Port && string.Equals(u.Host, own.Host, StringComparison.OrdinalIgnoreCase);

    async Task Run(List<KeyValuePair<string, string>>? form, bool isImage)
    {
        try
        {
            m_bytes = await Fetch(form);
            if (isImage) m_image = Decode(m_bytes, out m_error);
        }
        catch (Exception e)
        {
            m_error = e switch
            {
                HttpRequestException h => h.StatusCode is { } code ? $"HTTP/1.1 {(int)code} {code}" : h.Message,
                TaskCanceledException => "Request timeout",
                _ => e.Message,
            };
            m_bytes = [];
        }
        finally
        {
            m_isDone = true;
            m_running.TryRemove(this, out _);
        }
    }

    async Task<byte[]> Fetch(List<KeyValuePair<string, string>>? form)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) throw new InvalidDataException($"not an address: {url}");
        if (uri.IsFile) return await ReadFile(uri.LocalPath);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) throw new InvalidDataException($"unsupported address: {url}");
        using var request = new HttpRequestMessage(form is null ? HttpMethod.Get : HttpMethod.Post, uri);
        if (form != null) request.Content = new FormUrlEncodedContent(form);
        using var reply = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        if (!reply.IsSuccessStatusCode) throw new HttpRequestException($"HTTP/1.1 {(int)reply.StatusCode} {reply.ReasonPhrase}", null, reply.StatusCode);
        if (reply.Content.Headers.ContentLength > MAX_BODY_BYTES) throw TooLarge();
        await using var body = await reply.Content.ReadAsStreamAsync();
        return await ReadBounded(body);
    }

    static async Task<byte[]> ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"no file at {path}");
        if (info.Length > MAX_BODY_BYTES) throw TooLarge();
        await using var file = File.OpenRead(path);
        return await ReadBounded(file);
    }

    static async Task<byte[]> ReadBounded(Stream body)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await body.ReadAsync(chunk)) > 0)
        {
            if (buffer.Length + n > MAX_BODY_BYTES) throw TooLarge();
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    static InvalidDataException TooLarge() => new($"reply larger than {MAX_BODY_BYTES / (1024 * 1024)} MiB");

    static RasterImage? Decode(byte[] data, out string? error)
    {
        var codec = ImageCodec.Current;
        if (codec is null) { error = "no picture decoder"; return null; }
        try { return codec.Decode(data, MAX_IMAGE_PIXELS, out error); }
        catch (Exception e) { error = $"picture does not decode: {e.Message}"; return null; }
    }

    public override string ToString() => url;
}
