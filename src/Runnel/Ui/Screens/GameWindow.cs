using System.Globalization;
using System.Numerics;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Rules;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Window;

namespace Runnel.Ui.Screens;

/// <summary>
/// The in-level window "game" over the board: the level's name and, in a challenge level, the moves
/// left. The board calls it at level entry and after each move; its buttons come with the full HUD.
/// </summary>
public sealed class GameWindow : UIWindowBase
{
    private static readonly WorldLocal<GameWindow> instance = new();

    public Label? levelText;
    public Node? challengeGroup;
    public Label? challengeStepText;

    private LevelData? currLevel;

    public static GameWindow? Instance => instance.Value;

    public LevelData? CurrLevel => currLevel;

    public string LevelTitle => levelText?.text ?? string.Empty;

    public int ChallengeStepShown { get; private set; }

    public bool IsChallengeGoBackInteractable { get; private set; }

    public bool AreButtonsEnabled { get; private set; } = true;

    protected override void Awake()
    {
        if (instance.Value is { } existing && existing != this && !existing.IsDestroyed)
        {
            Log.Error("duplicate game window this should not happen");
            return;
        }

        instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    /// <summary>Builds the window's objects under the window manager's canvas.</summary>
    public static GameWindow Build(Node windowsRoot)
    {
        var node = UiNodes.Create(WindowConstants.WINDOW_GAME, windowsRoot);
        node.GetRectTransform().StretchToParent();
        node.AddComponent<CanvasGroup>();
        var window = node.AddComponent<GameWindow>();
        window.levelText = label(node, "levelText", new Vector2(0f, 875f), new Vector2(900f, 120f), 72f);
        window.challengeGroup = UiNodes.Create("challengeGroup", node);
        window.challengeGroup.GetRectTransform().anchoredPosition = new Vector2(0f, 775f);
        window.challengeStepText = label(window.challengeGroup, "challengeStepText", Vector2.Zero, new Vector2(700f, 100f), 60f);
        window.challengeGroup.SetActive(false);
        return window;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        currLevel = parameter?.Get<LevelData?>(WindowConstants.KEY_LEVEL, null);
        if (currLevel is null)
        {
            return;
        }

        var id = currLevel.LevelId.ToString(CultureInfo.InvariantCulture);
        var challenge = currLevel.GetPlayType() == EnumPlayType.Challenge;
        if (levelText is not null)
        {
            levelText.text = challenge ? "Challenge " + id : "Level " + id;
        }

        challengeGroup?.SetActive(challenge);
    }

    /// <summary>Refreshes the undo button at level entry (the button comes with the full HUD).</summary>
    public void ResetGoBackNum()
    {
    }

    public void EnableAllBtns() => AreButtonsEnabled = true;

    public void DisableAllBtns() => AreButtonsEnabled = false;

    public void ShowChallengeStep(int remainStep)
    {
        ChallengeStepShown = remainStep;
        if (challengeStepText is not null)
        {
            challengeStepText.text = "Moves <color=#FFCC33>" + remainStep.ToString(CultureInfo.InvariantCulture) + "</color>";
        }
    }

    public void CtrlChallengeGoBack(bool isCtrl) => IsChallengeGoBackInteractable = isCtrl;

    /// <summary>
    /// A star the ball collected leaves the board for counter slot <paramref name="starIndex"/>. The slots and
    /// the flight to them come with the full HUD; until then the star is taken off the board.
    /// </summary>
    public void FlyToCollectStarAnim(Node go, int starIndex, Vector3 currBallMoveDir)
    {
        var star = go.GetComponent<Runnel.Run.StarController>();
        if (star is not null)
        {
            star.CollectStar();
        }
        else
        {
            go.SetActive(false);
        }
    }

    private static Label label(Node parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var rt = UiNodes.Create(name, parent).GetRectTransform();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var text = rt.node.AddComponent<Label>();
        text.fontSize = fontSize;
        text.color = new Color(1f, 0.93f, 0.8f);
        text.raycastTarget = false;
        return text;
    }
}
