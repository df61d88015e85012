using System.Diagnostics;
using System.Text.Json;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Faults;

/// <summary>
/// The game killed outright (SIGKILL: no exit handler, no last save) at random moments of start-up, play
/// and saving, and started again on the same data folder, a hundred times. Every start must come up,
/// prefs.json must always parse, and after each kill the folder must hold at least what the last write
/// that was seen to complete held: a kill may lose the changes since that write, never the write itself.
/// </summary>
public sealed class KillRestartTests
{
    private const int Chains = 4;
    private const int KillsPerChain = 25;
    // About as long as a whole soak takes here, so the kills spread over start-up, play and saves.
    private const int LatestKillMs = 2500;
    private static readonly TimeSpan RoundTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void AHundredKillsDuringPlayAndSavesLoseNoCompletedWriteAndNeverStopAStart()
    {
        Assert.True(File.Exists(GameProcess.GameDll), $"game not built next to the tests: {GameProcess.GameDll}");
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var kills = 0;
        var writesSeen = 0;

        // Independent chains side by side: the hundred kills take a quarter of the time.
        Parallel.For(0, Chains, new ParallelOptions { MaxDegreeOfParallelism = Chains }, chain =>
        {
            using var data = new TempFolder();
            var random = new Random(20261224 + chain);
            // A run that wins every level before its kill comes ends by itself; it is checked too, but only kills count.
            var chainKills = 0;
            for (var round = 1; chainKills < KillsPerChain && round <= KillsPerChain * 3; round++)
            {
                var problem = KillOnce(data.Path, random.Next(50, LatestKillMs), out var killed, out var writes);
                Interlocked.Add(ref writesSeen, writes);
                if (killed)
                {
                    chainKills++;
                    Interlocked.Increment(ref kills);
                }

                if (problem is not null)
                {
                    failures.Enqueue($"chain {chain} round {round}: {problem}");
                    return;
                }
            }

            if (FinalRunProblem(data.Path) is { } final)
            {
                failures.Enqueue($"chain {chain}, the run after the last kill: {final}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.Equal(Chains * KillsPerChain, kills);
        // The kills must fall among saves, not only before the first: progress was seen reaching the disk often.
        Assert.True(writesSeen >= Chains * KillsPerChain / 2, $"only {writesSeen} new saves were seen");
    }

    /// <summary>
    /// One start, a kill after <paramref name="killAfterMs"/>, and the checks; null when all held.
    /// <paramref name="writes"/> counts the new versions of prefs.json seen.
    /// </summary>
    private static string? KillOnce(string dataDir, int killAfterMs, out bool killed, out int writes)
    {
        killed = false;
        writes = 0;
        var prefs = Path.Combine(dataDir, "prefs.json");
        SavedProgress before;
        try
        {
            before = SavedProgress.Read(prefs) ?? SavedProgress.None;
        }
        catch (JsonException e)
        {
            return $"prefs.json does not parse before the start: {e.Message}";
        }

        var stderr = new System.Text.StringBuilder();
        using var process = Start(dataDir, stderr);
        var lastSeenWrite = before;
        byte[]? lastSeenBytes = null;
        string? damaged = null;
        var clock = Stopwatch.StartNew();
        while (!process.HasExited && clock.ElapsedMilliseconds < killAfterMs)
        {
            // Each read gets one whole file, the old or the new: a rename never shows half of one.
            try
            {
                var bytes = File.ReadAllBytes(prefs);
                if (lastSeenBytes is null || !bytes.AsSpan().SequenceEqual(lastSeenBytes))
                {
                    lastSeenWrite = SavedProgress.Parse(bytes);
                    lastSeenBytes = bytes;
                    writes++;
                }
            }
            catch (FileNotFoundException)
            {
                // Not written yet.
            }
            catch (JsonException e)
            {
                damaged ??= $"a damaged prefs.json was seen during play: {e.Message}";
            }
            catch (IOException e)
            {
                // Writes go to a temporary file that is renamed into place: prefs.json itself is never held open.
                damaged ??= $"prefs.json was held by a write in progress: {e.Message}";
            }

            Thread.Sleep(2);
        }

        if (!process.HasExited)
        {
            process.Kill();
            killed = true;
        }

        if (!process.WaitForExit(RoundTimeout))
        {
            return "the game did not end";
        }

        if (!killed && process.ExitCode != 0)
        {
            return $"the run ended by itself with exit code {process.ExitCode}: {Text(stderr)}";
        }

        if (damaged is not null)
        {
            return damaged;
        }

        SavedProgress? after;
        try
        {
            after = SavedProgress.Read(prefs);
        }
        catch (JsonException e)
        {
            return $"prefs.json does not parse after a kill at {killAfterMs} ms: {e.Message}";
        }

        if ((after ?? SavedProgress.None) is var kept && !kept.Keeps(lastSeenWrite))
        {
            return $"a kill at {killAfterMs} ms lost a completed write: saw {lastSeenWrite}, kept {kept}";
        }

        var aside = Directory.EnumerateFiles(dataDir, "prefs.json*corrupt*").ToList();
        return aside.Count > 0 ? $"a start found prefs damaged and set {string.Join(", ", aside)} aside" : null;
    }

    /// <summary>A normal run after the kills: it starts, ends cleanly and reports the progress on disk.</summary>
    private static string? FinalRunProblem(string dataDir)
    {
        var onDisk = SavedProgress.Read(Path.Combine(dataDir, "prefs.json")) ?? SavedProgress.None;
        var state = Path.Combine(dataDir, "final-state.json");
        var run = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--mute", "--frames", "30", "--data-dir", dataDir, "--state-out", state]);
        if (run.ExitCode != 0)
        {
            return $"exit code {run.ExitCode}: {run.Stderr}";
        }

        using var json = JsonDocument.Parse(File.ReadAllText(state));
        var reported = json.RootElement.GetProperty("progress").GetProperty("starTotal").GetInt32();
        return reported == onDisk.Stars ? null : $"the game reports {reported} stars where prefs.json holds {onDisk.Stars}";
    }

    private static string Text(System.Text.StringBuilder lines)
    {
        lock (lines)
        {
            return lines.ToString();
        }
    }

    private static Process Start(string dataDir, System.Text.StringBuilder stderr)
    {
        var start = new ProcessStartInfo(GameProcess.DotnetHostPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--fixed-step", "--mute", "--autoplay-all", "--data-dir", dataDir })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var process = Process.Start(start)!;

        // Drain both pipes so a chatty run never blocks on a full one.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) =>
        {
            lock (stderr)
            {
                stderr.AppendLine(line.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
