namespace Runnel.Ui.Window;

/// <summary>What takes the keys of a frame: the layer on top, in the order <see cref="KeyRoute"/> looks at them.</summary>
public enum KeyOwner
{
    /// <summary>A full-screen ad: Esc closes a drawn card, as its close button does; nothing else reaches below.</summary>
    AdCard,

    /// <summary>A popup, closing ones included: the top one answers Enter and Esc.</summary>
    Popup,

    /// <summary>A window fading in or out, or today's puzzle being made: every key waits.</summary>
    Transition,

    /// <summary>A tile tip over the level: any key closes it and does nothing else.</summary>
    TileTip,

    /// <summary>The ball runs (or its result is on its way): the board's keys wait.</summary>
    RunningBall,

    /// <summary>The level is current and at rest: the board's keys.</summary>
    Board,

    /// <summary>Another window is current (the main shell, the star map): its keys.</summary>
    Window,
}
