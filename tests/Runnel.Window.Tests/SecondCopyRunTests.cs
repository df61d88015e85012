/*
 * Starts a second copy of the game on a data folder that a running first copy holds, and checks
 * that the second is refused and the first loses nothing. Each test follows the same order:
 * FirstCopy.Start, WaitForStars, the run of the second copy, then Stop. Waiting for the stars
 * first matters, because only then is there saved progress to lose; Stop reads prefs.json again
 * and the result is compared with what was earned. Dispose ends the first copy if a test fails
 * before it reaches Stop.
 */
using System.Diagnostics;
using System.Text.Json;
using Runnel.App;
using Runnel.TestSupport;
using Runnel.Window.Tests.Faults;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// A second copy of the game started on a data folder a first copy is playing on: it says so and
/// exits with 1 without touching the folder, so the first copy's progress is whole when it ends.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class SecondCopyRunTests(XvfbDisplay display)
{
    /// <summary>
    /// Covers start-up, winning the level and saving the stars together; the wait also ends early
    /// if the process exits.
    /// </summary>
    private static readonly TimeSpan UpWithin = TimeSpan.FromSeconds(60);

    [Fact]
    public void ASecondHeadlessCopyIsTurnedAwayAndTheFirstKeepsItsStars()
    {
        using var data = new TempFolder();
        using var first = FirstCopy.Start(data.Path);
        var earned = first.WaitForStars();

        // The second copy is told to play the same level by itself, so it would have progress of
        // its own to write if it were let in.
        var second = GameProcess.RunWithoutDisplay(["--headless", "--fixed-step", "--mute", "--level", "1", "--autoplay", "--frames", "2000", "--data-dir", data.Path]);

        Assert.True(second.ExitCode == 1, $"exit {second.ExitCode}\n{second.Stderr}");
        Assert.Contains("is in use by another copy of the game", second.Stderr);
        var kept = first.Stop();
        Assert.True(kept.Keeps(earned), $"the first copy earned {earned} and saved {kept}");
        // Each line must parse as JSON on its own, so a line broken by two processes writing at
        // once fails here. The first copy has already ended, so no line is still being written.
        Assert.All(File.ReadAllLines(data.File("analytics.jsonl")), line => JsonDocument.Parse(line).Dispose());
        Assert.Empty(Directory.GetFiles(data.Path, "*.corrupt-*"));
    }

    [Fact]
    public void ASecondCopyInAWindowShowsWhyOnTheLoadingScreenAndLeavesTheFolderAlone()
    {
        using var data = new TempFolder();
        using var first = FirstCopy.Start(data.Path);
        var earned = first.WaitForStars();
        var state = data.File("second-state.json");
        var shot = Artefacts.File("window", "second-copy.png");

        var second = GameProcess.RunOn(display, ["--fixed-step", "--mute", "--frames", "20", "--data-dir", data.Path, "--state-out", state, "--screenshot", shot]);

        Assert.True(second.ExitCode == 1, $"exit {second.ExitCode}\n{second.Stderr}");
        Assert.Contains("is in use by another copy of the game", second.Stderr);
        using (var json = JsonDocument.Parse(File.ReadAllText(state)))
        {
            Assert.Equal("loading", json.RootElement.GetProperty("window").GetString());
            Assert.Equal(DataFolderClaim.InUseText, json.RootElement.GetProperty("message").GetString());
            // In a window the refused copy stays up for all its 20 frames, so a player can read
            // the message, and only then exits with 1.
            Assert.Equal(20, json.RootElement.GetProperty("frames").GetInt32());
        }

        Assert.True(PngPicture.Load(shot).DistinctColours > 10, "the loading screen was not drawn");
        // The first copy runs headless, so a window size in this folder could only come from the
        // second.
        Assert.False(File.Exists(data.File("window.json")), "the second copy saved its window size into the first's folder");
        Assert.True(first.Stop().Keeps(earned));
    }

    /// <summary>The first copy: star level 1 played by its stored solution, paced to the wall clock, until stopped.</summary>
    private sealed class FirstCopy : IDisposable
    {
        private readonly Process process;
        private readonly string prefs;
        /// <summary>
        /// Filled by the process's output events on other threads and read by the test thread, so
        /// both sides take a lock on it.
        /// </summary>
        private readonly System.Text.StringBuilder stderr = new();

        private FirstCopy(Process process, string dataDir)
        {
            this.process = process;
            prefs = Path.Combine(dataDir, "prefs.json");
        }

        public static FirstCopy Start(string dataDir)
        {
            var start = new ProcessStartInfo(GameProcess.DotnetHostPath)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The frame limit is high enough that Stop, not the limit, ends the run: at 60 frames
            // a second, 100000 frames last almost 28 minutes.
            foreach (var a in new[] { GameProcess.GameDll, "--headless", "--mute", "--level", "1", "--autoplay", "--frames", "100000", "--data-dir", dataDir })
            {
                start.ArgumentList.Add(a);
            }

            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            var copy = new FirstCopy(Process.Start(start)!, dataDir);
            // The output is not used, but a redirected stream has to be read, or the game could
            // block once the pipe is full.
            copy.process.OutputDataReceived += (_, _) => { };
            copy.process.ErrorDataReceived += (_, line) =>
            {
                lock (copy.stderr)
                {
                    // The last event of the stream carries null, which adds only an empty line.
                    copy.stderr.AppendLine(line.Data);
                }
            };
            copy.process.BeginOutputReadLine();
            copy.process.BeginErrorReadLine();
            return copy;
        }

        /// <summary>Waits until the first copy has won the level and saved its stars.</summary>
        public SavedProgress WaitForStars()
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < UpWithin && !process.HasExited)
            {
                try
                {
                    // The pattern also turns down null, so a missing result and a save without
                    // stars both lead to another look.
                    if (SavedProgress.Read(prefs) is { Stars: > 0 } saved)
                    {
                        return saved;
                    }
                }
                catch (Exception e) when (e is IOException or JsonException)
                {
                    // Caught between two writes; the next look sees a whole file.
                }

                Thread.Sleep(50);
            }

            Assert.Fail($"the first copy saved no stars: {Errors()}");
            // Not reached, as Assert.Fail throws, but the compiler needs a return here.
            return SavedProgress.None;
        }

        /// <summary>Ends the first copy as a SIGTERM does and returns what it left on disk.</summary>
        public SavedProgress Stop()
        {
            // Signal 15 lets the game save and exit by itself; Process.Kill would end it at once
            // with nothing written. The call returns 0 when the signal was sent.
            Assert.Equal(0, Kill(process.Id, 15));
            Assert.True(process.WaitForExit(GameProcess.Timeout), "the first copy did not end");
            // The wait with a time limit can return before the output events are finished. This
            // one also waits for them, so Errors() is complete in the message below.
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"the first copy ended with {process.ExitCode}: {Errors()}");
            return SavedProgress.Read(prefs) ?? SavedProgress.None;
        }

        public void Dispose()
        {
            // After Stop the process has already exited, so only its handle is released.
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        private string Errors()
        {
            lock (stderr)
            {
                return stderr.ToString();
            }
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
