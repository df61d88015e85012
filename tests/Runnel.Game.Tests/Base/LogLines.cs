using Runnel.Rules.Diagnostics;

namespace Runnel.Game.Tests.Base;

/// <summary>Captures log lines while alive. Other tests may log at the same time, so assert with Contains.</summary>
public sealed class LogLines : IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Text)> lines = [];
    private readonly IDisposable subscription;

    public LogLines()
    {
        subscription = Log.Listen((level, text) =>
        {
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
