namespace Runnel.Rules.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one log of the whole game and its tools. Lines are always produced (listeners see them,
/// which is how tests check the fixed failure texts); <see cref="WriteToConsole"/> only decides
/// whether they also reach standard error.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static Action<LogLevel, string>[] listeners = [];

    /// <summary>Whether lines are echoed to standard error.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>
    /// The least severe level echoed to standard error; a game run starts at warnings and the main scene
    /// raises it to errors.
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Echo every line to standard error, whatever <see cref="ConsoleLevel"/> and quiet scopes say (--verbose).</summary>
    public static bool ConsoleTakesEveryLine { get; set; }

    [ThreadStatic]
    private static int quietScopes;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line; control characters in it are escaped for every reader (see <see cref="LogText.Escape"/>).</summary>
    public static void Write(LogLevel level, string message)
    {
        message = LogText.Escape(message);
        if (WriteToConsole && EchoesToConsole(level))
        {
            Console.Error.WriteLine(level switch
            {
                LogLevel.Warning => "[warn] " + message,
                LogLevel.Error => "[error] " + message,
                _ => message,
            });
        }

        foreach (var listener in listeners)
        {
            listener(level, message);
        }
    }

    /// <summary>
    /// Until the result is disposed, the lines this thread writes reach standard error only when they are
    /// errors; the listeners (the log file) get them all the same. For what a plain install says of itself
    /// as it starts, which is no fault a player could mend.
    /// </summary>
    public static IDisposable QuietOnConsole()
    {
        quietScopes++;
        return new QuietScope();
    }

    private static bool EchoesToConsole(LogLevel level) =>
        ConsoleTakesEveryLine || (level >= ConsoleLevel && (quietScopes == 0 || level == LogLevel.Error));

    /// <summary>Adds a listener; dispose the result to remove it again.</summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (gate)
        {
            listeners = [.. listeners, listener];
        }

        return new Subscription(listener);
    }

    private sealed class QuietScope : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                quietScopes--;
            }
        }
    }

    private sealed class Subscription(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (gate)
            {
                listeners = listeners.Where(l => l != listener).ToArray();
            }
        }
    }
}
