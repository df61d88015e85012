namespace Runnel.App;

/// <summary>Process exit codes of the game.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run could not do what was asked (no display, a file that could not be written).</summary>
    public const int Failure = 1;

    /// <summary>The command line, or a file it names (an input script), was wrong; nothing was started.</summary>
    public const int Usage = 2;
}
