using System.Globalization;
using System.Reflection;
using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.Raylib;

namespace Hangtime;

/// <summary>
/// One run of the game with checked options: sets up the log, the player's stored settings and the content,
/// checks what needs the content (the scene, the level row, the level file, the files to write), puts the start
/// in place and runs the window host or the headless host until the run ends.
/// </summary>
public sealed class GameRun
{
    /// <summary>
    /// BattleResultWatch returns codes in the same number space, 0 for a win, 3 for a loss and 4
    /// for an unfinished battle, so a new code here has to avoid those.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitError = 1;
    public const int ExitUsage = 2;

    /// <summary>The longest headless run without a frame limit: ten minutes of game at 60 frames a second.</summary>
    public const int HeadlessFrameCap = 60 * 60 * 10;

    /// <summary>
    /// The step when --fixed-step is absent. The cap above counts frames, not seconds: 36,000
    /// frames are ten minutes at this step but five hours at --fixed-step 0.5.
    /// </summary>
    public const float HeadlessStep = 1f / 60f;

    /// <summary>The window's and the desktop entry's icon, in the content folder.</summary>
    public const string IconFile = "sprites/icons/hangtime.png";

    private readonly RunOptions o;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private InputRecording? recording;
    private RunStart start = null!;
    private Engine engine = null!;
    private BattleResultWatch watch = null!;
    private StreamWriter? recordWriter;
    private ReplacingFile? recordFile;

    /// <summary>The files this run reads (level file, replay), which no file it writes may be.</summary>
    private readonly List<FileIdentity> readFiles = new();

    public GameRun(RunOptions options, TextWriter output, TextWriter error)
    {
        o = options;
        this.output = output;
        this.error = error;
    }

    public int Run()
    {
        if (o.replay != null && !TryReadReplay(o.replay)) return ExitUsage;
        start = recording != null ? RunStart.FromRecording(recording) : RunStart.FromOptions(o);

        EngineLog.AttachConsole();
        var folders = PlayerFolders.FromEnvironment();
        var moved = folders.MoveFromOldLayout();
        try
        {
            RunLog.Start(Path.Combine(folders.state, "Hangtime.log"), RunLog.Header("Hangtime", Version, DateTimeOffset.Now, o.arguments));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The log file could not be opened: {e.Message}");
        }
        try
        {
            // Written once the log is open, so the file of this run keeps where the old files went.
            foreach (string line in moved) EngineLog.Info(line);
            StartTrace.Mark("log open");
            engine = new Engine(new ResourceStore(ResourceStore.DefaultContentRoot), new SceneRegistry(), start.seed);
            // The tables the checks read load through the current engine, before any host runs it.
            engine.MakeCurrent();
            engine.storedSettings = new StoredSettings(folders.config) { dataFolder = folders.data };
            if (!o.headless) return RunWindow();
            if (SetUp() is { } problem) return Refuse(problem);
            return RunHeadless();
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Error(e.Message);
            return ExitError;
        }
        finally
        {
            CommitRecording();
            EngineLog.DetachAll();
        }
    }

    /// <summary>
    /// What the game needs before a host runs it: the content, the checks of what the options ask, the start put in
    /// place and the recording's header. Null when all is there, else the problem with the options.
    /// </summary>
    private string? SetUp()
    {
        GameContent.Register(engine.scenes, engine.resources);
        StartTrace.Mark("content registered");
        if (Check(engine.scenes) is { } problem) return problem;
        StartTrace.Mark("checks done");
        PutStartInPlace();
        watch = new BattleResultWatch(output, o.ChecksOneBattle);
        if (o.record != null)
        {
            // The recording takes its name once the run ends, so a file of that name is never left half written.
            recordFile = new ReplacingFile(o.record);
            recordWriter = new StreamWriter(recordFile.stream, new System.Text.UTF8Encoding(false), 1 << 16, leaveOpen: true) { AutoFlush = false };
            InputRecording.WriteHeader(recordWriter, start.Header(GameBridgeManager.GetBridge<GameBridgePlayerData>().savedLv));
        }
        return null;
    }

    private int Refuse(string problem)
    {
        error.WriteLine(ShortText.OneLine(problem));
        return ExitUsage;
    }

    /// <summary>Keeps what was recorded, even of a run that failed; a recording that cannot be kept is said in one line.</summary>
    private void CommitRecording()
    {
        if (recordFile == null) return;
        try
        {
            recordWriter?.Dispose();
            recordWriter = null;
            recordFile.Commit();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine(ShortText.OneLine($"--record: {ShortText.Quote(o.record)} could not be written ({e.Message})"));
        }
        finally
        {
            recordWriter?.Dispose();
            recordFile.Dispose();
            recordFile = null;
        }
    }

    private bool TryReadReplay(string path)
    {
        try
        {
            byte[] bytes = RegularFile.ReadAllBytes(path, InputRecording.MaxFileBytes);
            if (RegularFile.IdentityOf(path) is { } identity) readFiles.Add(identity);
            using var reader = new StreamReader(new MemoryStream(bytes));
            recording = InputRecording.Read(reader);
            RunStart.FromRecording(recording);
            if (recording.frames.Count == 0) throw new InputRecordingException("the recording has no frames");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--replay: {RegularFile.Describe(path, e)}");
        }
        catch (InputRecordingException e)
        {
            error.WriteLine(ShortText.OneLine($"--replay: {ShortText.Quote(path)}: {e.Message}"));
        }
        return false;
    }

    /// <summary>What the options ask that this build, its content or the disk cannot give; null when all is there.</summary>
    private string? Check(SceneRegistry scenes)
    {
        if (!scenes.Contains(start.scene))
        {
            string option = recording != null ? "--replay" : o.editor ? "--editor" : "--scene";
            if (start.scene == SceneNames.BANG_EDITOR) return $"{option}: the level editor is not part of this build";
            return $"{option}: there is no scene {ShortText.Quote(start.scene)} (scenes: {string.Join(", ", scenes.names)})";
        }
        if (o.autoplay && !AutoPlayerHook.available) return "--autoplay: the autoplayer is not part of this build";

        string? file = o.levelFile ?? o.editorFile;
        if (file != null)
        {
            string option = o.levelFile != null ? "--level-file" : "--editor";
            try
            {
                start.levelFileBytes = RegularFile.ReadAllBytes(file, LevelFileSource.MaxBytes);
                start.levelFileName = Path.GetFileName(file);
                if (RegularFile.IdentityOf(file) is { } identity) readFiles.Add(identity);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{option}: {RegularFile.Describe(file, e)}";
            }
        }
        if (start.levelFileBytes != null && LevelFileSource.Read(start.levelFileBytes).error is { } bad)
        {
            string option = recording != null ? "--replay" : o.levelFile != null ? "--level-file" : "--editor";
            return $"{option}: {ShortText.Quote(o.levelFile ?? o.editorFile ?? start.levelFileName)} is {bad}";
        }
        if (start.levelFileBytes == null && (o.level is > 0 || recording != null && start.level != 0)
            && ConfigManager.Config<LevelConfigModel>.GetValue(start.level) == null)
        {
            var ids = ConfigManager.Config<LevelConfigModel>.dict.Keys.Select(static id => id.ToString(CultureInfo.InvariantCulture));
            return $"{(recording != null ? "--replay" : "--level")}: there is no level {start.level} (levels: {string.Join(", ", ids)})";
        }
        if (start.gun is int gun && ConfigManager.Config<GunsConfigModel>.GetValue(gun) == null)
        {
            var ids = ConfigManager.Config<GunsConfigModel>.dict.Values.Select(static g => $"{g.id} {g.name}");
            return $"{(recording != null ? "--replay" : "--gun")}: there is no gun {gun} (guns: {string.Join(", ", ids)})";
        }
        if (start.backdrop is { } backdrop && !DecorationTemplates.All.Any(d => d.name == backdrop))
        {
            return $"{(recording != null ? "--replay" : "--backdrop")}: there is no backdrop {ShortText.Quote(backdrop)} (backdrops: {string.Join(", ", DecorationTemplates.All.Select(static d => d.name))})";
        }
        foreach (var (path, option) in ScreenshotFiles().Values.Select(static p => (p, "--screenshot")).Concat(o.record != null ? [(o.record, "--record")] : []))
        {
            if (option == "--screenshot" && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot: {ShortText.Quote(o.screenshot)} must end in .png";
            if (OutputFile.WhyNot(path, readFiles) is { } why) return $"{option}: {why}";
        }
        return null;
    }

    private void PutStartInPlace()
    {
        DeveloperAccess.showDebugButton = start.devPanel;
        if (start.savedLevel is { } saved) GameBridgeManager.GetBridge<GameBridgePlayerData>().savedLv = saved;
        var lv = GameBridgeManager.GetBridge<GameBridgeBangLv>();
        if (start.gun is int gun) lv.selectedGunID = gun;
        if (start.backdrop != null) lv.testDecorations = start.backdrop;
        if (start.levelFileBytes != null) lv.HoldTestLevel(LevelFileSource.Read(start.levelFileBytes).level!, start.levelFileName ?? "");
        else lv.bangLvID = start.level;
    }

    /// <summary>The frames to capture and the file each goes to.</summary>
    private Dictionary<int, string> ScreenshotFiles()
    {
        var files = new Dictionary<int, string>();
        if (o.screenshot == null) return files;
        // With one frame or none the path is used as given. With none the frame is the last of
        // --frames, or 60 without a limit: --frames 200 captures frame 200.
        if (o.screenshotFrames.Count <= 1)
        {
            int frame = o.screenshotFrames.Count == 1 ? o.screenshotFrames[0] : o.frames > 0 ? o.frames : 60;
            files[frame] = o.screenshot;
            return files;
        }
        // Several frames put the number before the extension: out/a.png with 30 and 200 gives
        // out/a-30.png and out/a-200.png.
        string folder = Path.GetDirectoryName(o.screenshot) ?? "";
        string stem = Path.GetFileNameWithoutExtension(o.screenshot);
        string extension = Path.GetExtension(o.screenshot);
        foreach (int frame in o.screenshotFrames)
        {
            files[frame] = Path.Combine(folder, stem + "-" + frame.ToString(CultureInfo.InvariantCulture) + extension);
        }
        return files;
    }

    private IInputSource Input(IInputSource own)
    {
        IInputSource source = recording != null ? new InputReplay(recording.frames) : o.autoplay ? AutoPlayerHook.Create(engine) ?? own : own;
        // The recorder wraps whichever source was chosen, so an autoplayer's input is recorded
        // like a player's.
        return recordWriter != null ? new InputRecorder(source, engine, recordWriter) : source;
    }

    private int RunHeadless()
    {
        int width = o.width, height = o.height;
        if (recording != null) (width, height) = (recording.frames[0].width, recording.frames[0].height);
        var host = new HeadlessHost(engine, o.fixedStep > 0f ? o.fixedStep : HeadlessStep, width, height);
        var replay = recording != null ? new InputReplay(recording.frames) : null;
        var input = replay ?? Input(host.input);
        // A replay needs no cap because it ends when its frames run out; --frames still cuts it
        // short.
        int limit = o.frames > 0 ? o.frames : replay != null ? int.MaxValue : HeadlessFrameCap;
        try
        {
            engine.LoadSceneNow(start.scene);
            for (int frame = 0; frame < limit && !engine.quitRequested; frame++)
            {
                float seconds = host.frameSeconds;
                if (replay != null)
                {
                    // The recorded step and screen size replace the host's before the frame runs,
                    // so the input meets the conditions it was recorded under.
                    if (!replay.TryNextFrame(out seconds, out int w, out int h)) break;
                    engine.SetScreenSize(w, h);
                }
                // Nothing is drawn: a headless run is the game's logic, as fast as it goes.
                engine.RunFrame(seconds, input, null);
                // The watch may call Quit here; the loop condition sees it before another frame
                // starts.
                watch.AfterFrame(engine);
            }
        }
        finally
        {
            engine.Shutdown();
        }
        return Finish();
    }

    private int RunWindow()
    {
        // What the window's opening loads is loaded while the game reads the player's window and sets itself up.
        GraphicsLibraries.LoadAhead();
        var options = new WindowOptions
        {
            // A full screen without a size takes the monitor's own.
            width = o.fullscreen && !o.sizeGiven ? 0 : o.width,
            height = o.fullscreen && !o.sizeGiven ? 0 : o.height,
            hidden = o.hidden,
            fullscreen = o.fullscreen,
            frameLimit = o.frames,
            fixedFrameSeconds = o.fixedStep,
            collectStatistics = o.stats,
            iconPath = Path.Combine(ResourceStore.DefaultContentRoot, IconFile),
        };
        if (o.fps is int fps) options.targetFps = fps;
        bool playersWindow = !o.hidden && recording == null;
        if (playersWindow) UsePlayersWindow(options);
        InputReplay? replay = null;
        if (recording != null)
        {
            (options.width, options.height) = (recording.frames[0].width, recording.frames[0].height);
            replay = new InputReplay(recording.frames);
        }
        var host = new RaylibHost(options);
        // The game sets itself up, and builds its first scene for the window's size where that is known, on another
        // thread while this one opens the window, its audio device and the font. The window stays hidden until the
        // checks have passed, so a bad option still ends the run with nothing shown and only its own line said.
        (int width, int height)? builtFor = options.fullscreen || options.borderlessFullscreen ? null : (options.width, options.height);
        var checks = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var besideWindow = Task.Run(() =>
        {
            string? problem;
            try
            {
                problem = SetUp();
            }
            catch (Exception e)
            {
                checks.SetException(e);
                throw;
            }
            checks.SetResult(problem);
            if (problem != null || builtFor is not var (w, h)) return;
            engine.SetScreenSize(w, h);
            engine.LoadSceneNow(start.scene);
            StartTrace.Mark("first scene built");
        });
        bool opened;
        try
        {
            opened = host.Open(engine, () => checks.Task.GetAwaiter().GetResult() == null);
            besideWindow.GetAwaiter().GetResult();
        }
        catch (InvalidOperationException)
        {
            host.Close();
            // A bad option is said before a missing display, as when the checks ran before the window was asked for.
            besideWindow.GetAwaiter().GetResult();
            if (checks.Task.Result is { } problem) return Refuse(problem);
            throw;
        }
        catch
        {
            host.Close();
            throw;
        }
        if (!opened) return Refuse(checks.Task.Result!);
        host.inputSource = replay ?? Input(new RaylibInputSource());
        host.frameSource = replay;
        var shots = ScreenshotFiles();
        host.Run(engine, (e, _) =>
        {
            // A window the desktop gave another size than asked gets its scene built again for the size it has.
            if (builtFor != (e.screen.width, e.screen.height)) e.LoadSceneNow(start.scene);
            StartTrace.Mark("first scene loaded");
        }, (e, frame) =>
        {
            if (shots.TryGetValue(frame, out string? path)) RaylibHost.SaveScreen(path);
            watch.AfterFrame(e);
        });
        if (host.frameStatistics != null) output.WriteLine(host.frameStatistics.Report());
        // A size given on the command line is for that run; the one the player left the window at is kept.
        if (playersWindow && !o.sizeGiven && host.window?.windowedPlace is { } place) PlayerSettings.windowPlace = place;
        return Finish();
    }

    /// <summary>The player's stored full screen and window place, where the command line says nothing of them.</summary>
    private void UsePlayersWindow(WindowOptions options)
    {
        if (!o.fullscreen && !o.windowed && PlayerSettings.fullscreen) options.borderlessFullscreen = true;
        if (o.sizeGiven || o.fullscreen || PlayerSettings.windowPlace is not var (x, y, w, h)) return;
        options.width = Math.Clamp(w, CommandLine.MinSide, CommandLine.MaxSide);
        options.height = Math.Clamp(h, CommandLine.MinSide, CommandLine.MaxSide);
        options.position = (x, y);
    }

    public static string Version =>
        typeof(GameRun).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "(no version)";

    private int Finish()
    {
        recordWriter?.Flush();
        if (!o.ReportsResults) return ExitOk;
        if (recording != null && watch.battleUnderWay)
        {
            // The recorded input ran out with a battle still going: that is no result, whatever an earlier battle gave.
            watch.WriteUnfinished(engine);
            return BattleResultWatch.ExitUnfinished;
        }
        if (o.ChecksOneBattle && watch.exitCode == null)
        {
            watch.WriteUnfinished(engine);
            return BattleResultWatch.ExitUnfinished;
        }
        return watch.exitCode ?? ExitOk;
    }
}
