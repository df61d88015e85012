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

    /// <summary>The least severe level echoed to standard error; the main scene raises it to errors in a normal run.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line; control characters in it are escaped for every reader (see <see cref="LogText.Escape"/>).</summary>
    public static void Write(LogLevel level, string message)
    {
        message = LogText.Escape(message);
        if (WriteToConsole && level >= ConsoleLevel)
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

    /// <summary>Adds a listener; dispose the result to remove it again.</summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (gate)
        {
            listeners = [.. listeners, listener];
        }

        return new Subscription(listener);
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
