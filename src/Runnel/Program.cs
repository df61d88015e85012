/*
 * Prints one line and exits with code 0, whatever the arguments.
 */
namespace Runnel;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Runnel: the game arrives with the engine layer.");
        return 0;
    }
}
