using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Services.Ads;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.App;

/// <summary>
/// What the soak notes about the board around one frame, to tell steady play (a tile sliding, the ball
/// rolling) from the frames that build or tear down something: entering a level, a move, a star, a popup,
/// a press or release, the start of an animation or a timed sequence.
/// </summary>
public readonly record struct SoakFrameFacts(bool OnBoard, int Attempt, int Moves, int Stars, bool BallAtGoal, bool Settling, long TweensMade, long TweensStarted, long SequencesStarted, long ClipsPlayed, bool PointerChanged)
{
    public static SoakFrameFacts Read()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return default;
        }

        var onBoard = WindowManger.Instance?.IsCurrent(WindowConstants.WINDOW_GAME) != false
            && PopupManager.Instance is not { AnyPopupVisible: true }
            && !(KOVAADManager.IsAwakened && KOVAADManager.Instance?.Service is { IsShowingFullScreen: true });
        return new SoakFrameFacts(
            onBoard, game.AttemptCount, game.MoveCount, game.StarCollectCnt, game.BallAtGoal, game.IsSettling,
            World.Current.Tweens.MadeCount, World.Current.Tweens.StartedCount, World.Current.Coroutines.StartedCount, World.Current.ClipsPlayed, Pointer.Pressed || Pointer.Released);
    }

    /// <summary>
    /// Both ends of the frame on the board of one attempt, with no move, star, goal, settling or pressed
    /// change between them, no tween made or begun, no animation state played, no timed sequence started and the pointer neither pressed nor
    /// released in it.
    /// </summary>
    public static bool Steady(SoakFrameFacts before, SoakFrameFacts after) =>
        before.OnBoard && after.OnBoard && !after.PointerChanged && before == after with { PointerChanged = before.PointerChanged };
}
