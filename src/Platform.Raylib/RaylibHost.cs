using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// The window host: opens a resizable window (16:9 design size, 60 frames per second unless told otherwise), drives the engine one
/// frame per window frame, and ends the game cleanly when the window closes.
/// </summary>
public sealed class RaylibHost
{
    private readonly WindowOptions options;

    public RaylibHost(WindowOptions options) => this.options = options;

    public RaylibGraphicsDevice? device { get; private set; }

    /// <summary>The window the game asks for full screen and its title; set once the window is open.</summary>
    public RaylibWindow? window { get; private set; }

    /// <summary>The figures of the frames run so far, when the options ask for them; null otherwise.</summary>
    public FrameStatistics? frameStatistics { get; private set; }

    /// <summary>Where input comes from instead of the window, when set: tests script the pointer through the real window this way.</summary>
    public IInputSource? inputSource { get; set; }

    /// <summary>Where each frame's seconds and screen size come from instead of the window, when set (a replay); the run ends with it.</summary>
    public IFrameSource? frameSource { get; set; }

    private RaylibAudioDevice? audio;
    private bool opened;

    /// <summary>
    /// The native set-up: the window, its audio device and the font, on the thread that then calls <see cref="Run"/>
    /// (the graphics context stays with it). <see cref="Run"/> does this itself when it was not done before; done
    /// apart, the game can be set up on another thread meanwhile, since nothing here touches the engine's world.
    /// With <paramref name="goOn"/>, the window opens hidden and waits for it: false closes the window again
    /// before anything is shown or said, and this returns false.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window can be opened; the message says why in one line.</exception>
    public bool Open(Engine engine, Func<bool>? goOn = null)
    {
        if (opened) return true;
        if (DisplayProbe.WhyNoDisplay() is { } noDisplay) throw new InvalidOperationException(noDisplay);
        StartTrace.Mark("display probed");
        // Raylib's own lines repeat what the host says in its own words (a missing audio device, a file that will not
        // load); only its errors are left to it.
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        // The glyphs are drawn into their picture, the icon read, the sound output opened and the input functions
        // looked up while the window opens, which takes longer than all of them.
        var font = BundledFont.Rasterise(engine.resources);
        var icon = options.iconPath is { } iconPath ? Task.Run(() => ReadIcon(iconPath)) : null;
        RaylibAudioDevice.OpenAhead();
        BundledGlfw.ResolveAhead();
        var flags = Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint;
        if (options.hidden || goOn != null) flags |= Raylib_cs.ConfigFlags.HiddenWindow;
        if (options.fullscreen) flags |= Raylib_cs.ConfigFlags.FullscreenMode;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.width, options.height, options.title);
        if (!RL.IsWindowReady())
        {
            BundledFont.Drop(font);
            DropIcon(icon);
            RaylibAudioDevice.DropAhead();
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        }
        StartTrace.Mark("window open");
        bool goesOn = false;
        try
        {
            goesOn = goOn == null || goOn();
        }
        finally
        {
            if (!goesOn)
            {
                BundledFont.Drop(font);
                DropIcon(icon);
                RaylibAudioDevice.DropAhead();
                RL.CloseWindow();
            }
        }
        if (!goesOn) return false;
        // Raylib adds the flags of every window opened before to the next one's, so a hidden one would hide the rest.
        if (!options.hidden && RL.IsWindowState(Raylib_cs.ConfigFlags.HiddenWindow)) RL.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        RL.SetWindowMinSize(options.minimumWidth, options.minimumHeight);
        if (icon != null) SetIcon(icon);
        window = new RaylibWindow();
        window.Opened(options.title);
        if (options.position is var (x, y) && !options.fullscreen && RaylibWindow.IsOnAMonitor(x, y)) RL.SetWindowPosition(x, y);
        if (options.borderlessFullscreen && !options.fullscreen && !options.hidden)
        {
            window.SetFullscreen(true);
            window.AfterFrame(options.hidden);
        }
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        RL.SetTargetFPS(options.targetFps);
        device = new RaylibGraphicsDevice();
        audio = new RaylibAudioDevice(engine.audioMix);
        StartTrace.Mark("audio open");
        BundledFont.UseOn(device, font);
        StartTrace.Mark("font loaded");
        opened = true;
        return true;
    }

    /// <summary>
    /// Opens the window unless <see cref="Open"/> did, runs <paramref name="start"/> once the graphics exist, then the frame loop.
    /// <paramref name="frameDrawn"/> runs after each frame is drawn and before it is shown, with the frame number,
    /// so what was drawn can still be read back.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window can be opened; the message says why in one line.</exception>
    public void Run(Engine engine, Action<Engine, RaylibGraphicsDevice>? start = null, Action<Engine, int>? frameDrawn = null)
    {
        Open(engine);
        var window = this.window!;
        var device = this.device!;
        engine.window = window;
        engine.audio = audio!;
        IInputSource input = inputSource ?? new RaylibInputSource();
        try
        {
            engine.MakeCurrent();
            engine.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            start?.Invoke(engine, device);
            bool focused = true;
            var shownCursor = PointerCursor.Default;
            int frame = 0;
            frameStatistics = options.collectStatistics ? new FrameStatistics() : null;
            long lastEnd = Stopwatch.GetTimestamp();
            device.TakeTally();
            while (!RL.WindowShouldClose() && !engine.quitRequested)
            {
                float replayed = 0f;
                int replayWidth = 0, replayHeight = 0;
                if (frameSource != null && !frameSource.TryNextFrame(out replayed, out replayWidth, out replayHeight)) break;
                frame++;
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                // A replayed frame keeps the recorded screen, so pointer positions land where they did.
                if (frameSource != null) engine.SetScreenSize(replayWidth, replayHeight);
                else engine.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
                bool nowFocused = RL.IsWindowFocused();
                if (nowFocused != focused && !options.hidden)
                {
                    focused = nowFocused;
                    engine.SetApplicationFocus(focused);
                }
                float dt = options.fixedFrameSeconds > 0f ? options.fixedFrameSeconds : Math.Min(RL.GetFrameTime(), 0.1f);
                if (frame == 1 && options.fixedFrameSeconds <= 0f) dt = 1f / (options.targetFps > 0 ? options.targetFps : 60);
                if (frameSource != null) dt = replayed;
                RL.BeginDrawing();
                long stepStart = Stopwatch.GetTimestamp();
                engine.RunFrame(dt, input, device);
                device.Flush();
                if (frame == 1) StartTrace.Mark("first frame drawn");
                if (engine.pointerCursor != shownCursor)
                {
                    shownCursor = engine.pointerCursor;
                    RL.SetMouseCursor(shownCursor == PointerCursor.Crosshair ? Raylib_cs.MouseCursor.Crosshair : Raylib_cs.MouseCursor.Default);
                }
                double stepSeconds = Stopwatch.GetElapsedTime(stepStart).TotalSeconds;
                if (frame == options.screenshotFrame && options.screenshotPath != null) SaveScreen(options.screenshotPath);
                frameDrawn?.Invoke(engine, frame);
                RL.EndDrawing();
                if (frame == 1)
                {
                    StartTrace.Mark("first frame shown");
                    StartTrace.Write();
                }
                window.AfterFrame(options.hidden);
                long end = Stopwatch.GetTimestamp();
                // The first frame starts every object of the scene, so it says nothing about the frames after it.
                var drawn = device.TakeTally();
                if (frame > 1 && frameStatistics != null)
                {
                    frameStatistics.Add(Stopwatch.GetElapsedTime(lastEnd, end).TotalSeconds, stepSeconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
                    frameStatistics.AddDrawn(drawn);
                }
                lastEnd = end;
                if (options.frameLimit > 0 && frame >= options.frameLimit) break;
            }
        }
        finally
        {
            window.Closing(options.hidden);
            engine.Shutdown();
            Close();
            StartTrace.Write();
        }
    }

    /// <summary>Closes what <see cref="Open"/> opened, for a run that ends before its frames; again does nothing.</summary>
    public void Close()
    {
        if (!opened) return;
        opened = false;
        audio?.Dispose();
        device?.Dispose();
        RL.CloseWindow();
    }

    /// <summary>The icon read and made 8-bit RGBA, the only form the desktop takes; or why there is none. Needs no window.</summary>
    private static (Raylib_cs.Image image, string? problem) ReadIcon(string path)
    {
        if (!File.Exists(path)) return (default, $"The window's icon '{path}' is missing.");
        var image = RL.LoadImage(path);
        if (!RL.IsImageValid(image)) return (default, $"The window's icon '{path}' could not be read.");
        RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        return (image, null);
    }

    private static void SetIcon(Task<(Raylib_cs.Image image, string? problem)> reading)
    {
        var (image, problem) = reading.GetAwaiter().GetResult();
        if (problem != null)
        {
            EngineLog.Warning(problem);
            return;
        }
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    private static void DropIcon(Task<(Raylib_cs.Image image, string? problem)>? reading)
    {
        if (reading?.GetAwaiter().GetResult() is ({ Width: > 0 } image, null)) RL.UnloadImage(image);
    }

    /// <summary>
    /// Writes what has been drawn so far this frame as a PNG: into a file of its own beside the path (named to end
    /// in ".png", which tells the writer the format), moved into place once whole; never onto a FIFO or a device.
    /// </summary>
    public static void SaveScreen(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Shapes are batched until the frame ends; flush them so the read sees this frame.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        string temporary = AtomicFile.TemporaryPathFor(full) + ".png";
        try
        {
            if (!RL.ExportImage(img, temporary))
            {
                EngineLog.Error($"The screenshot {ShortText.Quote(path)} could not be written.");
                return;
            }
            AtomicFile.RefuseSpecial(full);
            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(ShortText.OneLine($"The screenshot {ShortText.Quote(path)} could not be written: {e.Message}"));
        }
        finally
        {
            RL.UnloadImage(img);
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>The colour of a pixel of what has been drawn this frame, in engine coordinates (bottom-left origin).</summary>
    public static Color ReadPixel(int x, int y)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        try
        {
            var c = RL.GetImageColor(img, x, img.Height - 1 - y);
            return Color.FromBytes(c.R, c.G, c.B, c.A);
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }
}
