using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Rules.Data;
using Runnel.Ui.Screens;

namespace Runnel.App;

/// <summary>
/// The small first scene: the loading screen, whose own three pictures are painted at once, while every
/// other sprite starts painting on workers behind the bar.
/// </summary>
public static class LoadingScene
{
    public const string Name = "loading";

    /// <summary>Registers the scene's builder in <paramref name="world"/>; the sprites must already be registered.</summary>
    /// <param name="tablesReading">The level tables already being read since launch, if start-up began that early.</param>
    /// <param name="stopMessage">Shown instead of loading when the run cannot go on; nothing else is loaded or painted.</param>
    public static void Register(World world, SceneRenderer? renderer, Task<LevelTables?>? tablesReading = null, string? stopMessage = null) =>
        SceneManager.RegisterScene(Name, () => Build(world, renderer, tablesReading, stopMessage));

    private static void Build(World world, SceneRenderer? renderer, Task<LevelTables?>? tablesReading, string? stopMessage)
    {
        var sprites = world.Resources.Sprites;
        sprites.Backend = renderer?.Backend;
        sprites.PixelsPerUnit = MainScene.PaintScale(world);

        var screen = LoadingScreen.Build(sprites);
        var root = screen.Root;
        var loading = root.AddComponent<Loading>();
        loading.slider = screen.BarFill;
        loading.message = screen.Message;
        loading.tablesReading = tablesReading;
        loading.stopMessage = stopMessage;
        if (stopMessage is not null)
        {
            return;
        }

        // The rest of the art paints on workers while the bar climbs, and goes to the GPU as it is
        // ready; the main scene's load waits for what is left.
        sprites.StartPainting();
        root.AddComponent<PaintedSpriteUpload>();
    }
}
