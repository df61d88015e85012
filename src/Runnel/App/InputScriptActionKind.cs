namespace Runnel.App;

/// <summary>What one action of an input script does.</summary>
public enum InputScriptActionKind
{
    /// <summary>The pointer goes down at a point.</summary>
    Press,

    /// <summary>The pointer moves to a point (held or not).</summary>
    Move,

    /// <summary>The pointer goes up at a point.</summary>
    Release,

    /// <summary>A key goes down for one frame, with Ctrl held when asked.</summary>
    Key,

    /// <summary>Characters typed in one frame, as a keyboard types them.</summary>
    Type,

    /// <summary>A press at a button's visible centre, released there in the next frame.</summary>
    Click,
}
