using Runnel.Base;
using Runnel.Rules.Data;
using Runnel.Sound;

namespace Runnel.App;

/// <summary>
/// Work a run starts on workers the moment it begins, before the window opens, because it needs
/// nothing of the window: synthesising the sounds and reading the level tables. Start-up joins it
/// where it needs the result (the tables before the loading scene's first frame, the sounds before
/// the main scene).
/// </summary>
public sealed class StartupHeadStart
{
    private StartupHeadStart(SoundSynthesis? synthesis, Task<LevelTables?>? tables)
    {
        Synthesis = synthesis;
        Tables = tables;
    }

    /// <summary>The sounds being made; none for a run without sound.</summary>
    public SoundSynthesis? Synthesis { get; }

    /// <summary>The packaged level tables being read (the process's one copy, see <see cref="DataManager.PackagedTables"/>); none when they do not load.</summary>
    public Task<LevelTables?>? Tables { get; }

    public static StartupHeadStart Begin(LaunchOptions options, bool withSound) =>
        new(withSound && !options.Mute ? SoundSynthesis.Start() : null,
            Task.Run(() => DataManager.PackagedTables));
}
