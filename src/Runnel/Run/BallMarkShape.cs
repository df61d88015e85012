namespace Runnel.Run;

/// <summary>The white pictures a ball's markings are made of ("Sprite/Ball/mark/{shape}", tinted per mark).</summary>
public enum BallMarkShape
{
    Dot,
    Star,
    Sparkle,
    Wave,

    /// <summary>A short piece of a stripe; pieces laid edge to edge along a great circle make a band round the ball.</summary>
    Band,
}
