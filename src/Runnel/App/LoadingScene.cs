using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Rules.Data;

namespace Runnel.App;

/// <summary>
/// The small first scene: the title and the loading bar over the screen background. Its own three
/// pictures are painted at once; every other sprite starts painting on workers behind the bar.
/// </summary>
public static class LoadingScene
{
    public const string Name = "loading";

    /// <summary>The bar's box on the 1080×1920 reference canvas, from the centre, y up.</summary>
    public static readonly Vector2 BarPosition = new(0f, -560f);

    public static readonly Vector2 BarSize = new(700f, 60f);

    /// <summary>Registers the scene's builder in <paramref name="world"/>; the sprites must already be registered.</summary>
    /// <param name="tablesReading">The level tables already being read since launch, if start-up began that early.</param>
    public static void Register(World world, SceneRenderer? renderer, Task<LevelTables?>? tablesReading = null) =>
        SceneManager.RegisterScene(Name, () => Build(world, renderer, tablesReading));

    private static void Build(World world, SceneRenderer? renderer, Task<LevelTables?>? tablesReading)
    {
        var sprites = world.Resources.Sprites;
        sprites.Backend = renderer?.Backend;
        sprites.PixelsPerUnit = MainScene.PaintScale(world);

        var root = new Node("Loading");
        root.AddComponent<Canvas>();
        var background = UiNodes.Create("background", root);
        background.GetRectTransform().StretchToParent();
        var backgroundImage = background.AddComponent<Image>();
        backgroundImage.sprite = sprites.Load("Sprite/UI/ScreenBackground");
        backgroundImage.raycastTarget = false;

        var title = UiNodes.Text(root, "title", new Vector2(0f, 380f), new Vector2(900f, 220f), 150f, "Runnel");
        title.color = new Color(0.45f, 0.24f, 0.1f);

        var back = UiNodes.Box(root, "bar", BarPosition, BarSize).AddComponent<Image>();
        back.sprite = sprites.Load("Sprite/UI/ProgressBack");
        back.raycastTarget = false;
        var fill = UiNodes.Box(back.node, "fill", Vector2.Zero, BarSize).AddComponent<Image>();
        fill.sprite = sprites.Load("Sprite/UI/ProgressFill");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        var message = UiNodes.Text(root, "message", new Vector2(0f, -700f), new Vector2(960f, 180f), 48f, "");
        message.color = new Color(1f, 0.93f, 0.8f);

        var loading = root.AddComponent<Loading>();
        loading.slider = fill;
        loading.message = message;
        loading.tablesReading = tablesReading;

        // The rest of the art paints on workers while the bar climbs, and goes to the GPU as it is
        // ready; the main scene's load waits for what is left.
        sprites.StartPainting();
        root.AddComponent<PaintedSpriteUpload>();
    }
}
