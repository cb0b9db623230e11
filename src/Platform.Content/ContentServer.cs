using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;

namespace Platform.Content;

/// <summary>
/// A small static web server for the game's content folder: catalogue files, their pictures and pages.
/// Only files inside the folder are ever served; anything else is 404.
/// </summary>
public sealed class ContentServer : IDisposable
{
    /// <summary>How long stopping waits for requests still being answered.</summary>
    static readonly TimeSpan SHUTDOWN_TIMEOUT = TimeSpan.FromMilliseconds(300);
    /// <summary>The content server takes nothing bigger than a small form.</summary>
    const long MAX_BODY_BYTES = 64 * 1024;

    readonly WebApplication m_app;

    ContentServer(WebApplication app, string root, Uri baseAddress, ContentFaults faults)
    {
        m_app = app;
        Root = root;
        BaseAddress = baseAddress;
        Faults = faults;
    }

    /// <summary>The served folder, as a full path.</summary>
    public string Root { get; }
    /// <summary>"http://host:port/", ending in a slash.</summary>
    public Uri BaseAddress { get; }
    public ContentFaults Faults { get; }

    /// <summary>Starts serving <paramref name="folder"/>; port 0 takes a free port.</summary>
    public static ContentServer Start(string folder, int port = 0, IPAddress? address = null)
    {
        var root = Path.GetFullPath(folder);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"no content folder at {root}");
        var faults = new ContentFaults();
        var builder = ServerHost.Builder(new WebApplicationOptions { ContentRootPath = root, WebRootPath = root },
            address ?? IPAddress.Loopback, port, MAX_BODY_BYTES, SHUTDOWN_TIMEOUT);
        var app = builder.Build();
        Join(app, root, faults);
        app.Run(static context => { context.Response.StatusCode = StatusCodes.Status404NotFound; return Task.CompletedTask; });
        app.StartAsync().GetAwaiter().GetResult();
        return new ContentServer(app, root, ServerHost.BaseAddress(app), faults);
    }

    /// <summary>
    /// Serves the folder from an application that may have routes of its own (the score server): a request
    /// that matched a route passes by; every other one is content or 404.
    /// </summary>
    public static void Join(WebApplication app, string root, ContentFaults faults)
    {
        var files = new PhysicalFileProvider(root);
        app.Use((context, next) => context.GetEndpoint() != null ? next(context) : Serve(context, next, root, faults));
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = files,
            ServeUnknownFileTypes = false,
            OnPrepareResponse = r => r.Context.Response.Headers.CacheControl = "no-cache",
        });
    }

    /// <summary>Refuses anything that does not name a file inside the folder, then applies a fault if one is set.</summary>
    static async Task Serve(HttpContext context, RequestDelegate next, string root, ContentFaults faults)
    {
        var request = context.Request;
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method) && !HttpMethods.IsPost(request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        var path = request.Path.Value ?? "";
        if (!ContentPaths.IsInside(root, path))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var fault = faults.For(path.TrimStart('/'));
        if (fault?.HoldUntil is { } hold) await hold.WaitAsync(context.RequestAborted);
        if (fault?.Status is { } status)
        {
            context.Response.StatusCode = status;
            return;
        }
        if (fault?.Body is { } body)
        {
            context.Response.ContentType = fault.ContentType;
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body, context.RequestAborted);
            return;
        }
        // A POST of a form is answered like a GET of the same file.
        if (HttpMethods.IsPost(request.Method)) request.Method = HttpMethods.Get;
        if (await ServeTemplate(context, root, path)) return;
        await next(context);
    }

    /// <summary>The text that stands for the server's own address in the files it serves.</summary>
    public const string BASE_TOKEN = "{{base}}";
    static readonly Dictionary<string, string> s_templated = new(StringComparer.OrdinalIgnoreCase)
    {
        [".json"] = "application/json; charset=utf-8",
        [".html"] = "text/html; charset=utf-8",
    };

    /// <summary>
    /// JSON and HTML files may name the server's own address, which only the running server knows (the
    /// embedded one takes a free port): the token is replaced by the address the request came to.
    /// </summary>
    static async Task<bool> ServeTemplate(HttpContext context, string root, string path)
    {
        if (!s_templated.TryGetValue(Path.GetExtension(path), out var type)) return false;
        var file = Path.GetFullPath(Path.Combine(root, path.TrimStart('/')));
        if (!File.Exists(file)) return false;
        var request = context.Request;
        var text = (await File.ReadAllTextAsync(file, context.RequestAborted)).Replace(BASE_TOKEN, $"{request.Scheme}://{request.Host}/");
        var body = System.Text.Encoding.UTF8.GetBytes(text);
        context.Response.ContentType = type;
        context.Response.ContentLength = body.Length;
        context.Response.Headers.CacheControl = "no-cache";
        if (!HttpMethods.IsHead(request.Method)) await context.Response.Body.WriteAsync(body, context.RequestAborted);
        return true;
    }

    public void Dispose()
    {
        try { m_app.StopAsync().Wait(SHUTDOWN_TIMEOUT * 2); }
        catch (AggregateException) { }
        catch (OperationCanceledException) { }
        ((IDisposable)m_app).Dispose();
    }
}
