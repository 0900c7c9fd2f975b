using System.Globalization;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.Raylib;

namespace Hangtime;

/// <summary>The executable: reads the few window options, wires the content into the engine, opens the window.</summary>
public static class Program
{
    private const string Usage =
        "Usage: Hangtime [--frames N] [--screenshot FILE.png] [--screenshot-frame N] [--hidden] [--fixed-step SECONDS] [--scene NAME] [--level N]";

    public static int Main(string[] args)
    {
        var options = new WindowOptions();
        string scene = GameContent.FirstScene;
        int level = GameContent.FirstLevel;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--frames": options.frameLimit = ParseInt(args, ++i); break;
                    case "--screenshot": options.screenshotPath = Value(args, ++i); break;
                    case "--screenshot-frame": options.screenshotFrame = ParseInt(args, ++i); break;
                    case "--hidden": options.hidden = true; break;
                    case "--fixed-step": options.fixedFrameSeconds = float.Parse(Value(args, ++i), CultureInfo.InvariantCulture); break;
                    case "--scene": scene = Value(args, ++i); break;
                    case "--level": level = ParseInt(args, ++i); break;
                    case "--help" or "-h":
                        Console.WriteLine(Usage);
                        return 0;
                    default: throw new FormatException($"Unknown option '{args[i]}'.");
                }
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (options.screenshotPath != null && options.screenshotFrame == 0)
        {
            options.screenshotFrame = options.frameLimit > 0 ? options.frameLimit : 60;
        }

        EngineLog.AttachConsole();
        try
        {
            EngineLog.AttachFile(Path.Combine(UserDataDirectory.Resolve(), "Hangtime.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The log file could not be opened: {e.Message}");
        }

        StoredSettings.Current = new StoredSettings(UserDataDirectory.Resolve());

        var scenes = new SceneRegistry();
        var resources = new ResourceStore(ResourceStore.DefaultContentRoot);
        GameContent.Register(scenes, resources);
        if (!scenes.Contains(scene))
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'. Scenes: {string.Join(", ", scenes.names)}");
            return 2;
        }

        var engine = new Engine(resources, scenes);
        // Until the menu hands a level to the battle, the command line does.
        GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID = level;
        try
        {
            new RaylibHost(options).Run(engine, (e, _) => e.LoadSceneNow(scene));
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Error(e.Message);
            return 1;
        }
        finally
        {
            EngineLog.DetachAll();
        }
        return 0;
    }

    private static string Value(string[] args, int i) =>
        i < args.Length ? args[i] : throw new FormatException($"'{args[i - 1]}' needs a value.");

    private static int ParseInt(string[] args, int i) =>
        int.TryParse(Value(args, i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 0
            ? v
            : throw new FormatException($"'{args[i - 1]}' needs a whole number.");
}
