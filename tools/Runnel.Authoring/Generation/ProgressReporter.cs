using System.Diagnostics;

namespace Runnel.Authoring.Generation;

/// <summary>
/// Progress of a long run on stderr: a redrawn bar with the time left when stderr is a terminal,
/// otherwise one line per tenth of the work (logs stay readable).
/// </summary>
internal sealed class ProgressReporter(TextWriter writer, bool interactive)
{
    private const int BarWidth = 30;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Lock gate = new();
    private int lastTenth;

    public TimeSpan Elapsed => clock.Elapsed;

    public void Report(int done, int total)
    {
        lock (gate)
        {
            var elapsed = clock.Elapsed;
            var left = done == 0 ? TimeSpan.Zero : elapsed * ((total - done) / (double)done);
            if (interactive)
            {
                var filled = total == 0 ? BarWidth : done * BarWidth / total;
                writer.Write($"\r[{new string('#', filled)}{new string('.', BarWidth - filled)}] {done}/{total}  {Format(elapsed)} elapsed, about {Format(left)} left ");
                if (done == total)
                {
                    writer.WriteLine();
                }
            }
            else
            {
                var tenth = total == 0 ? 10 : done * 10 / total;
                if (tenth > lastTenth)
                {
                    lastTenth = tenth;
                    writer.WriteLine($"{tenth * 10}% ({done}/{total} levels), {Format(elapsed)} elapsed, about {Format(left)} left");
                }
            }

            writer.Flush();
        }
    }

    private static string Format(TimeSpan span) => span.TotalHours >= 1 ? span.ToString(@"h\:mm\:ss") : span.ToString(@"m\:ss");
}
