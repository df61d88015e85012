using Runnel.Rules.Diagnostics;

namespace Runnel.TestSupport;

/// <summary>
/// Collects the log lines written while it is alive. The log is one for the whole process, so by
/// default lines from every thread arrive, those of tests running at the same time included:
/// assert with <see cref="Contains"/> or <see cref="Has"/>, or pass <c>thisThreadOnly</c> when a
/// test counts lines that other tests may also write.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<(LogLevel Level, string Text)> lines = [];
    private readonly IDisposable subscription;

    public LogCapture(bool thisThreadOnly = false)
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

    /// <summary>A copy of the lines so far, in the order they were written.</summary>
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

    public IReadOnlyList<string> Warnings => TextsAt(LogLevel.Warning);

    public IReadOnlyList<string> Errors => TextsAt(LogLevel.Error);

    /// <summary>Whether a line at <paramref name="level"/> contains <paramref name="fragment"/>.</summary>
    public bool Contains(LogLevel level, string fragment) =>
        Lines.Any(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Whether a line at <paramref name="level"/> reads exactly <paramref name="text"/>.</summary>
    public bool Has(LogLevel level, string text) => Lines.Contains((level, text));

    /// <summary>How many lines, at any level, read exactly <paramref name="text"/>.</summary>
    public int Count(string text) => Lines.Count(line => line.Text == text);

    public void Dispose() => subscription.Dispose();

    private List<string> TextsAt(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
}
