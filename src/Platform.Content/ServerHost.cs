using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Platform.Content;

/// <summary>How the game's web servers are built and where they ended up listening.</summary>
public static class ServerHost
{
    /// <summary>
    /// A slim web application on one address and port (0 takes a free one), with no console logging and no
    /// hold on the process's signals: the program hosting it decides when it stops.
    /// </summary>
    public static WebApplicationBuilder Builder(WebApplicationOptions options, IPAddress address, int port, long maxBodyBytes, TimeSpan shutdownTimeout)
    {
        var builder = WebApplication.CreateSlimBuilder(options);
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton<IHostLifetime, ProcessOwnedLifetime>();
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = shutdownTimeout);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(address, port);
            k.Limits.MaxRequestBodySize = maxBodyBytes;
        });
        return builder;
    }

    /// <summary>"http://host:port/", ending in a slash, of a started application.</summary>
    public static Uri BaseAddress(WebApplication app)
    {
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new Uri(bound.EndsWith('/') ? bound : bound + "/");
    }
}
