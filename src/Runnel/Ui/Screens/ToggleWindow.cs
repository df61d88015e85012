using System.Numerics;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Sound;
using Runnel.Ui.Window;

namespace Runnel.Ui.Screens;

/// <summary>
/// The main shell "toggle", the window a normal start opens on. For now it holds the title and a
/// play button that enters the player's current star level; the home page, store and challenge map
/// take its place with the shell.
/// </summary>
public sealed class ToggleWindow : UIWindowBase
{
    public Button? playButton;

    /// <summary>Builds the window's objects under the window manager's canvas.</summary>
    public static ToggleWindow Build(Node windowsRoot, Func<string, Sprite?> sprite)
    {
        var node = UiNodes.Create(WindowConstants.WINDOW_TOGGLE, windowsRoot);
        node.GetRectTransform().StretchToParent();
        node.AddComponent<CanvasGroup>();
        var window = node.AddComponent<ToggleWindow>();

        var background = UiNodes.Create("background", node);
        background.GetRectTransform().StretchToParent();
        var backgroundImage = background.AddComponent<Image>();
        backgroundImage.sprite = sprite("Sprite/UI/ScreenBackground");
        backgroundImage.raycastTarget = false;

        var title = UiNodes.Text(node, "title", new Vector2(0f, 420f), new Vector2(900f, 220f), 150f, "Runnel");
        title.color = new Color(0.45f, 0.24f, 0.1f);

        var play = UiNodes.Box(node, "playButton", new Vector2(0f, -250f), new Vector2(420f, 150f));
        play.AddComponent<Image>().sprite = sprite("Sprite/UI/ButtonGreen");
        window.playButton = play.AddComponent<Button>();
        window.playButton.onClick.AddListener(window.onPlay);
        var label = UiNodes.Text(play, "label", new Vector2(0f, 6f), new Vector2(380f, 130f), 72f, "Play");
        label.color = Color.White;
        return window;
    }

    /// <summary>Enters the player's current star level.</summary>
    private void onPlay()
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        var id = ApplicationModel.IsInitialized ? ApplicationModel.CurrStarLevelId : 1;
        if (!DataManager.StarLevelDataDict.TryGetValue(id, out var level))
        {
            Log.Error("star level " + id + " does not exist");
            return;
        }

        GameManager.Instance?.EnterGame(level, false);
    }
}
