/*
 * Passes the arguments and console streams to LevelToolCommands.Run, whose result becomes the
 * process exit code.
 */
namespace Hangtime.LevelTool;

public static class Program
{
    public static int Main(string[] args) => LevelToolCommands.Run(args, Console.Out, Console.Error);
}
