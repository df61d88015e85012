using Runnel.Engine;
using Runnel.Rules.Diagnostics;
using Runnel.Sound;

namespace Runnel.App;

/// <summary>
/// The main scene's first steps: the out-of-moves banner registers itself, the log leaves the
/// terminal for the log file (errors excepted, unless --verbose keeps everything), and the music
/// starts before the first frame when it is switched on.
/// </summary>
public sealed class InitLoad : Component
{
    /// <summary>The out-of-moves banner, activated once so it registers as the single instance and hides again.</summary>
    public Node? outOfMoves;

    /// <summary>Keep every log line on standard error (the --verbose switch).</summary>
    public bool keepConsoleLog;

    protected override void Awake()
    {
        outOfMoves?.SetActive(true);
        if (!keepConsoleLog)
        {
            Log.ConsoleLevel = LogLevel.Error;
        }
    }

    // Gated by the music switch inside the façade.
    protected override void Start() => MusicController.PlaySoundPlayList(SoundConstants.MUSIC_BGM);
}
