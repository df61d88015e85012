/*
 * Listens to the log from construction until Dispose and hands out the warnings among the lines it
 * collected; the list doubles as the lock for writing and reading.
 */
using Runnel.Rules.Diagnostics;

namespace Runnel.Window.Tests;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable subscription;
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public LogCapture() => subscription = Log.Listen((level, text) =>
    {
        lock (lines)
        {
            lines.Add((level, text));
        }
    });

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (lines)
            {
                // ToList runs the query inside the lock and returns a copy, which later log lines
                // cannot change.
                return lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
            }
        }
    }

    public void Dispose() => subscription.Dispose();
}
