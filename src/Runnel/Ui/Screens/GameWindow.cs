using Runnel.Engine;
using Runnel.Rules;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;

namespace Runnel.Ui.Screens;

/// <summary>
/// The in-level window "game": the level's name, the moves left of a challenge level and the board's
/// calls on its buttons. The buttons themselves come with the full HUD.
/// </summary>
public sealed class GameWindow : Component
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, Holder> instances = new();

    private LevelData? currLevel;

    public static GameWindow? Instance => World.HasCurrent && instances.TryGetValue(World.Current, out var h) ? h.Window : null;

    public string LevelTitle { get; private set; } = string.Empty;

    public int ChallengeStepShown { get; private set; }

    public bool IsChallengeGoBackInteractable { get; private set; }

    public bool AreButtonsEnabled { get; private set; } = true;

    public int GoBackResetCount { get; private set; }

    public LevelData? CurrLevel => currLevel;

    protected override void Awake()
    {
        var holder = instances.GetOrCreateValue(World.Current);
        if (holder.Window is not null && holder.Window != this && !holder.Window.IsDestroyed)
        {
            Log.Error("duplicate game window this should not happen");
            return;
        }

        holder.Window = this;
    }

    public void ShowLevel(LevelData level)
    {
        currLevel = level;
        LevelTitle = level.GetPlayType() == EnumPlayType.Challenge
            ? "Challenge " + level.LevelId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "Level " + level.LevelId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Refreshes the undo button at level entry.</summary>
    public void ResetGoBackNum() => GoBackResetCount++;

    public void EnableAllBtns() => AreButtonsEnabled = true;

    public void DisableAllBtns() => AreButtonsEnabled = false;

    public void ShowChallengeStep(int remainStep) => ChallengeStepShown = remainStep;

    public void CtrlChallengeGoBack(bool isCtrl) => IsChallengeGoBackInteractable = isCtrl;

    private sealed class Holder
    {
        public GameWindow? Window;
    }
}
