using Runnel.Rules.Diagnostics;

namespace Runnel.Game.Tests.Base;

/// <summary>
/// Captures log lines while alive. Other tests may log at the same time, so assert with Contains,
/// or capture only this thread's lines when a test counts lines that other tests also write.
/// </summary>
public sealed class LogLines : IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Text)> lines = [];
    private readonly IDisposable subscription;

    public LogLines(bool thisThreadOnly = false)
    {
        var thread = Environment.CurrentManagedThreadId;
        subscription = Log.Listen((level, text) =>
        {
            if (thisThreadOnly && Environment.CurrentManagedThreadId != thread)
            {
                return;
            }

            lock (gate)
            {
                lines.Add((level, text));
            }
        });
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public bool Has(LogLevel level, string text) => Lines.Contains((level, text));

    public int Count(string text) => Lines.Count(line => line.Text == text);

    public void Dispose() => subscription.Dispose();
}
