/*
 * Subscribes to Log on construction and gathers every line until disposed, so create it before the
 * code under test. Errors filters Lines anew on each enumeration and therefore sees later entries.
 */
using Runnel.Rules.Diagnostics;

namespace Runnel.Rules.Tests;

/// <summary>Collects log lines while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable subscription;

    public LogCapture()
    {
        subscription = Log.Listen((level, line) => Lines.Add((level, line)));
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => subscription.Dispose();
}
