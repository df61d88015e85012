namespace Runnel.Art;

/// <summary>The three pictures of the launcher on the start tile.</summary>
public enum LauncherPart
{
    /// <summary>"Sprite/Shooter/shooter": the plunger at rest, spring compressed, pointing down.</summary>
    Rest,

    /// <summary>"Sprite/Shooter/shoot": the frame of the "shoot" state, plunger thrust out with a flash.</summary>
    Shoot,

    /// <summary>"Sprite/Shooter/base": the bolted mount drawn just behind the launcher.</summary>
    Mount,
}
