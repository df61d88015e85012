/*
 * Lets a test assert on logged messages: the constructor subscribes to Log, and disposal ends the
 * subscription.
 */
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Tests;

/// <summary>Collects log lines written on the current test's thread while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable subscription;
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public LogCapture()
    {
        subscription = Log.Listen((level, text) =>
        {
            // Shares its lock with Lines, since a message may arrive on another thread during a
            // read.
            lock (lines)
            {
                lines.Add((level, text));
            }
        });
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (lines)
            {
                // A copy, so callers can enumerate it while further lines are added.
                return lines.ToList();
            }
        }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Lines.Any(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => subscription.Dispose();
}
