namespace Runnel.Progress;

/// <summary>The kinds of play the statistics count apart.</summary>
public enum StatsMode
{
    Star,
    Challenge,
    Daily,
    Endless,
}
