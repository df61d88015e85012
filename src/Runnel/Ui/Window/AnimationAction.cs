using Runnel.Engine;

namespace Runnel.Ui.Window;

/// <summary>Relays the named events of an object's animation states ("show_end", "dismiss_end", "end") to code.</summary>
public sealed class AnimationAction : Component
{
    public Action<string>? OnAnimationEvent;

    /// <summary>Called by animation events placed on a state's timeline.</summary>
    public void SendAnimationEvent(string evt) => OnAnimationEvent?.Invoke(evt);
}
