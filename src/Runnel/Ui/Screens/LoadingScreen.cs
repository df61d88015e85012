using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>The loading scene's picture: the title and the loading bar over the screen background, with a line for a message.</summary>
public sealed class LoadingScreen
{
    /// <summary>The bar's box on the 1080×1920 reference canvas, from the centre, y up.</summary>
    public static readonly Vector2 BarPosition = new(0f, -560f);

    public static readonly Vector2 BarSize = new(700f, 60f);

    private const string BackgroundPicture = "Sprite/UI/ScreenBackground";
    private const string BarBackPicture = "Sprite/UI/ProgressBack";
    private const string BarFillPicture = "Sprite/UI/ProgressFill";

    /// <summary>The sprites the screen shows, all painted when it is built.</summary>
    public static readonly IReadOnlyList<string> Pictures = [BackgroundPicture, BarBackPicture, BarFillPicture];

    private LoadingScreen(Node root, Image barFill, Label message)
    {
        Root = root;
        BarFill = barFill;
        Message = message;
    }

    public Node Root { get; }

    public Image BarFill { get; }

    public Label Message { get; }

    /// <summary>Builds the screen on a canvas of its own from <paramref name="sprites"/> (its three pictures must be painted already).</summary>
    public static LoadingScreen Build(SpriteRegistry sprites)
    {
        var root = new Node("Loading");
        root.AddComponent<Canvas>();
        var background = UiNodes.Create("background", root);
        background.GetRectTransform().StretchToParent();
        var backgroundImage = background.AddComponent<Image>();
        backgroundImage.sprite = sprites.Load(BackgroundPicture);
        backgroundImage.raycastTarget = false;

        var title = UiNodes.Text(root, "title", new Vector2(0f, 380f), new Vector2(900f, 220f), 150f, "Runnel");
        title.color = new Color(0.45f, 0.24f, 0.1f);

        var back = UiNodes.Box(root, "bar", BarPosition, BarSize).AddComponent<Image>();
        back.sprite = sprites.Load(BarBackPicture);
        back.raycastTarget = false;
        var fill = UiNodes.Box(back.node, "fill", Vector2.Zero, BarSize).AddComponent<Image>();
        fill.sprite = sprites.Load(BarFillPicture);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        var message = UiNodes.Text(root, "message", new Vector2(0f, -700f), new Vector2(960f, 180f), 48f, "");
        // The title's brown: the line only ever says why the game cannot go on, so it must read clearly over the light backdrop.
        message.color = new Color(0.45f, 0.24f, 0.1f);
        return new LoadingScreen(root, fill, message);
    }
}
