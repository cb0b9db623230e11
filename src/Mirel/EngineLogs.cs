/*
 * Passes messages from Microsoft.Extensions.Logging on to the engine's log, dropping those below
 * Warning and putting the rest through as single calls.
 */
using Microsoft.Extensions.Logging;

namespace Mirel.App;

/// <summary>The score server's warnings and errors into the game's own log.</summary>
public sealed class EngineLogs : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger();

    public void Dispose() { }

    sealed class Logger : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            // The exception adds only its type and message, so its stack trace is not logged.
            var text = formatter(state, exception) + (exception is null ? "" : $" ({exception.GetType().Name}: {exception.Message})");
            // Critical ranks above Error, so it is logged as an error too.
            if (logLevel >= LogLevel.Error) Engine.Log.Error(text);
            else Engine.Log.Warning(text);
        }
    }
}
