namespace Hangtime;

/// <summary>The executable: reads the command line, then runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Platform.StartTrace.Mark("main entered");
        if (args.Length > 0 && args[0] == LevelCheckCommand.NAME) return LevelCheckCommand.Run(args[1..], Console.Out, Console.Error);
        // Reading the options takes a while; a run that will want a window has the display asked for meanwhile.
        if (!args.Contains("--headless")) Platform.Raylib.DisplayProbe.AskAhead();
        var parsed = CommandLine.Parse(args);
        if (parsed.help != null)
        {
            Console.Write(parsed.help);
            return GameRun.ExitOk;
        }
        if (parsed.version != null)
        {
            Console.WriteLine(parsed.version);
            return GameRun.ExitOk;
        }
        if (parsed.options == null)
        {
            Console.Error.WriteLine(Platform.ShortText.OneLine(parsed.error));
            return GameRun.ExitUsage;
        }
        return new GameRun(parsed.options, Console.Out, Console.Error).Run();
    }
}
