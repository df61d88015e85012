/*
 * Starts the whole game without a window, lets a script click through to an endless puzzle and
 * autoplay win it, and returns the puzzle's code. The test does this twice and compares the codes.
 * Each run has its own folder, store and host, but ApplicationModel is static, so run must reset
 * it before the next one starts.
 */
using System.Numerics;
using Runnel.App;
using Runnel.Board;
using Runnel.Engine.Audio;
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Generation;
using Runnel.Progress;
using Runnel.TestSupport;
using Runnel.Ui.Popup;

namespace Runnel.Game.Tests.Endless;

/// <summary>A fixed-step run with an input script and --autoplay, as the screenshots are made: an endless puzzle chosen from the home page and won.</summary>
public sealed class EndlessScriptedRunTests
{
    /// <summary>
    /// The clicks are tied to frame numbers: the popup gets 40 frames to open before its first
    /// button is clicked, and later clicks are 10 frames apart.
    /// </summary>
    private const string Script = """
        [{"frame": 10, "click": "WindowManger/toggle/panels/home/column/endlessBtn"},
         {"frame": 50, "click": "PopupManager/endless/wrap/size6Btn"},
         {"frame": 60, "click": "PopupManager/endless/wrap/expertBtn"},
         {"frame": 70, "click": "PopupManager/endless/wrap/playBtn"}]
        """;

    /// <summary>The code of the puzzle the run won.</summary>
    private static string run()
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost(new Vector2(540, 960));
        var store = new InMemoryPreferenceStore();
        store.SetInt(PrefsConstants.KEY_FIRST_OPEN, 0);
        ApplicationModel.Initialize(store);
        var options = new LaunchOptions { DataDir = folder.Path, Autoplay = true, FixedStep = true, Mute = true, InputScript = InputScript.Parse(Script).Script };
        using var startup = MainSceneStartup.Start(host.World, renderer: null, options, new SilentAudioBackend());
        try
        {
            // Waiting in two stages tells a game that never got going from a puzzle that was
            // opened but not won.
            Assert.True(host.RunUntil(() => startup.Autoplay is not null, 60 * 30), "autoplay never started");
            Assert.True(host.RunUntil(() => PopupManager.Instance!.VisiblePopupNames.Contains(PopupConstants.POP_ENDLESS_WIN), 60 * 60), "the puzzle was not won");
            var level = GameManager.Instance!.CurrLevel!;
            var puzzle = EndlessPuzzle.OfId(level.LevelId)!;
            Assert.Equal((6, PuzzleDifficulty.Expert), (puzzle.Size, puzzle.Difficulty));
            return PuzzleCode.Of(puzzle);
        }
        finally
        {
            // Reset also runs when an assertion fails, so this store does not leak into later
            // tests. It comes before startup and the folder are disposed, which happens as the
            // method ends.
            ApplicationModel.Reset();
        }
    }

    [Fact]
    public void AutoplayWinsThePuzzleTheScriptOpensAndTheRunRepeatsItExactly()
    {
        // Equal codes mean the same size, difficulty and seed.
        Assert.Equal(run(), run());
    }
}
