using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpLogging;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace Platform.Scores;

/// <summary>
/// The server's log on stderr (stdout carries only the line saying where it serves): UTC timestamps, one
/// line per entry, plain or JSON. Framework chatter below a warning is left out, except the access log
/// when it is asked for. Nothing logged carries a connection string, a key or a request body.
/// </summary>
public static class ServerLogs
{
    const string TIMESTAMP = "yyyy-MM-ddTHH:mm:ss.fffZ ";
    const string ACCESS_CATEGORY = "Microsoft.AspNetCore.HttpLogging";

    public static void AddTo(WebApplicationBuilder builder, ScoreServerOptions options)
    {
        var logging = builder.Logging;
        logging.SetMinimumLevel(LogLevel.Information);
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("System", LogLevel.Warning);
        if (options.AccessLog)
        {
            logging.AddFilter(ACCESS_CATEGORY, LogLevel.Information);
            builder.Services.AddHttpLogging(o =>
            {
                o.LoggingFields = HttpLoggingFields.RequestMethod | HttpLoggingFields.RequestPath | HttpLoggingFields.RequestQuery
                                  | HttpLoggingFields.ResponseStatusCode | HttpLoggingFields.Duration;
                o.CombineLogs = true;
            });
        }
        switch (options.Log)
        {
            case ServerLogFormat.Plain:
                logging.AddSimpleConsole(o =>
                {
                    o.SingleLine = true;
                    o.TimestampFormat = TIMESTAMP;
                    o.UseUtcTimestamp = true;
                    o.IncludeScopes = false;
                });
                break;
            case ServerLogFormat.Json:
                logging.AddJsonConsole(o =>
                {
                    o.TimestampFormat = TIMESTAMP.TrimEnd();
                    o.UseUtcTimestamp = true;
                    o.IncludeScopes = false;
                });
                break;
        }
        builder.Services.Configure<ConsoleLoggerOptions>(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
    }
}
