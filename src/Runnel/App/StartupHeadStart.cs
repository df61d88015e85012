using Runnel.Art;
using Runnel.Base;
using Runnel.Engine.Net;
using Runnel.Engine.Resources;
using Runnel.Rules.Data;
using Runnel.Sound;

namespace Runnel.App;

/// <summary>
/// Work a run starts on workers the moment it begins, before the window opens, because it needs
/// nothing of the window: synthesising the sounds, reading the level tables and listing the art.
/// Start-up joins it where it needs the result (the art list and the tables before the loading
/// scene's first frame, the sounds before the main scene).
/// </summary>
public sealed class StartupHeadStart
{
    private StartupHeadStart(SoundSynthesis? synthesis, Task<LevelTables?>? tables, Task<IReadOnlyList<(string Path, ISpritePainter Painter)>> art)
    {
        Synthesis = synthesis;
        Tables = tables;
        Art = art;
    }

    /// <summary>The sounds being made; none for a run without sound.</summary>
    public SoundSynthesis? Synthesis { get; }

    /// <summary>The packaged level tables being read (the process's one copy, see <see cref="DataManager.PackagedTables"/>); none when they do not load.</summary>
    public Task<LevelTables?>? Tables { get; }

    /// <summary>Every sprite's path and painter (<see cref="ArtCatalog.All"/>), being listed.</summary>
    public Task<IReadOnlyList<(string Path, ISpritePainter Painter)>> Art { get; }

    public static StartupHeadStart Begin(LaunchOptions options, bool withSound)
    {
        // The connectivity report of the first frame takes this reading instead of making its own.
        Reachability.LookAhead();
        return new(withSound && !options.Mute ? SoundSynthesis.Start() : null,
            Task.Run(() => DataManager.PackagedTables),
            Task.Run(ArtCatalog.All));
    }
}
