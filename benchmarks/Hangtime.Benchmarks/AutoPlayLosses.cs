using System.Collections.Concurrent;
using System.Globalization;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Benchmarks;

/// <summary>
/// How strong the autoplayer is: every shipped level played as a level file with every gun of the table on seeds
/// 1 to N, each play in an engine of its own, and the losses listed with the key target that got away. With
/// <c>--level-file F</c> only that file is played (over the backdrop of the level row named like it), and
/// <c>--gun ID</c> keeps to one gun. Run with
/// <c>dotnet run -c Release --project benchmarks/Hangtime.Benchmarks -- autoplay-losses [--seeds N] [--level-file F] [--gun ID]</c>.
/// </summary>
internal static class AutoPlayLosses
{
    public const string Mode = "autoplay-losses";

    private sealed record Play(string level, int gun, int seed, AutoPlayTrial.Outcome outcome);

    public static int Run(string[] args)
    {
        int seeds = 3;
        string? levelFile = null;
        int? onlyGun = null;
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seeds": seeds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--level-file": levelFile = args[i + 1]; break;
                case "--gun": onlyGun = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"{args[i]}: unknown option"); return 2;
            }
        }
        string settings = Path.Combine(Path.GetTempPath(), "hangtime-benchmark-autoplay-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Engine MakeEngine(int seed)
        {
            var scenes = new SceneRegistry();
            var resources = new ResourceStore(ResourceStore.DefaultContentRoot);
            GameContent.Register(scenes, resources);
            return new Engine(resources, scenes, seed) { storedSettings = new StoredSettings(settings) };
        }

        var tables = MakeEngine(0);
        tables.MakeCurrent();
        var rows = ConfigManager.Config<LevelConfigModel>.dict.Values.OrderBy(static r => r.id).ToList();
        var guns = onlyGun is int g ? [g] : ConfigManager.Config<GunsConfigModel>.dict.Keys.Order().ToList();
        var files = levelFile != null
            ? [levelFile]
            : rows.Select(static r => Path.Combine(ResourceStore.DefaultContentRoot, "levels", r.file_name + ".bytes")).ToList();
        var backdrops = files.ToDictionary(f => f, f => rows.FirstOrDefault(r => r.file_name == Path.GetFileNameWithoutExtension(f))?.scene_decorations ?? DecorationTemplates.Plain);
        tables.Shutdown();

        var jobs = (from f in files from gun in guns from seed in Enumerable.Range(1, seeds) select (f, gun, seed)).ToList();
        var plays = new ConcurrentBag<Play>();
        var started = DateTime.UtcNow;
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, job =>
        {
            var level = LevelSource.LooksLikeSource(File.ReadAllBytes(job.f)) ? LevelSource.Read(File.ReadAllBytes(job.f)) : LevelFileReader.Read(File.ReadAllBytes(job.f)).level!;
            var outcome = AutoPlayTrial.Play(level, Path.GetFileName(job.f), job.gun, backdrops[job.f], job.seed, MakeEngine);
            plays.Add(new Play(Path.GetFileNameWithoutExtension(job.f), job.gun, job.seed, outcome));
        });
        try
        {
            Directory.Delete(settings, true);
        }
        catch (IOException)
        {
            // A folder left in the temporary place changes no figure.
        }

        var lost = plays.Where(static p => !p.outcome.won).OrderBy(static p => p.level, StringComparer.Ordinal).ThenBy(static p => p.gun).ThenBy(static p => p.seed).ToList();
        foreach (var p in lost)
        {
            var o = p.outcome;
            string what = o.result == null ? "never ended" : o.escapedGroupID != 0
                ? string.Create(CultureInfo.InvariantCulture, $"group {o.escapedGroupID} spawn {o.escapedNodeID} got away at {o.escapedTime:0.00} s")
                : string.Create(CultureInfo.InvariantCulture, $"lost at {o.escapedTime:0.00} s");
            Console.WriteLine($"{p.level} gun {p.gun} seed {p.seed}: {what}");
        }
        Console.WriteLine($"lost {lost.Count} of {plays.Count} plays ({(DateTime.UtcNow - started).TotalSeconds:0} s)");
        return 0;
    }
}
