/*
 * Routes a command line to one of the level tool's commands and turns the outcome into an exit
 * code. Main only binds the console streams; Run matches the first argument against the command
 * table, passes on the remaining arguments and returns the command's own code unchanged. Help is
 * built from the Usage and Summary of that same table, so an entry added there is both dispatched
 * and listed.
 */
namespace Runnel.Authoring;

/// <summary>The level-authoring command line: dispatches the first argument to one of the commands.</summary>
public static class Program
{
    /// <summary>Every command, in the order --help lists them. A new command is one file plus one line here.</summary>
    private static readonly IAuthoringCommand[] commands =
    [
        new SolveCommand(),
        new GenerateCommand(),
        new VerifyCommand(),
        new DailyCommand(),
        new PuzzleCommand(),
        new CheckCommand(),
    ];

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // No arguments is a mistake, so help goes to the error stream with code 1; help that was
        // asked for goes to the output with code 0.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            WriteHelp(args.Length == 0 ? errors : output);
            return args.Length == 0 ? ExitCodes.Usage : ExitCodes.Ok;
        }

        // The match is exact and case-sensitive, and the first entry wins, so names in the table
        // must be unique.
        var command = commands.FirstOrDefault(c => c.Name == args[0]);
        if (command is null)
        {
            errors.WriteLine($"unknown command '{args[0]}'");
            WriteHelp(errors);
            return ExitCodes.Usage;
        }

        return command.Run(args[1..], output, errors);
    }

    private static void WriteHelp(TextWriter writer)
    {
        writer.WriteLine("usage: Runnel.Authoring COMMAND [ARGS]");
        writer.WriteLine();
        writer.WriteLine("commands:");
        foreach (var command in commands)
        {
            writer.WriteLine($"  {command.Usage}");
            writer.WriteLine($"      {command.Summary}");
        }

        writer.WriteLine();
        writer.WriteLine($"exit codes: {ExitCodes.Ok} done, {ExitCodes.Usage} bad command line, {ExitCodes.BadInput} unreadable input, {ExitCodes.NoSolution} level has no solution, {ExitCodes.WriteFailed} output could not be written");
    }
}

/// <summary>One command of the tool.</summary>
internal interface IAuthoringCommand
{
    string Name { get; }

    /// <summary>The command line it takes, for --help.</summary>
    string Usage { get; }

    string Summary { get; }

    /// <summary>
    /// Here args excludes the command name: "puzzle --size 4" arrives as "--size", "4". The result
    /// becomes the process exit code.
    /// </summary>
    int Run(string[] args, TextWriter output, TextWriter errors);
}

internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Usage = 1;
    public const int BadInput = 2;
    public const int NoSolution = 3;
    public const int WriteFailed = 4;
}
