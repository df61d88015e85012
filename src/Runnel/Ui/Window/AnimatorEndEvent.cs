using Runnel.Engine;
using Runnel.Engine.Animation;

namespace Runnel.Ui.Window;

/// <summary>
/// Plays a named state on an object's animator and runs a completion when the state's timeline
/// sends its end event through the object's <see cref="AnimationAction"/>. Installing the handler
/// replaces the previous one, which is how a newer animation cancels an older one's completion.
/// </summary>
internal static class AnimatorEndEvent
{
    public static void Play(Component owner, string state, string endEvent, Action? done)
    {
        var relay = owner.GetComponent<AnimationAction>();
        if (relay is not null)
        {
            relay.OnAnimationEvent = evt =>
            {
                if (evt == endEvent)
                {
                    done?.Invoke();
                }
            };
        }

        owner.GetComponent<Animator>()?.Play(state);
    }
}
