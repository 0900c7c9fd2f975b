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

    /// <summary>
    /// Opens the window, runs <paramref name="start"/> once the graphics exist, then the frame loop.
    /// <paramref name="frameDrawn"/> runs after each frame is drawn and before it is shown, with the frame number,
    /// so what was drawn can still be read back.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window can be opened; the message says why in one line.</exception>
    public void Run(Engine engine, Action<Engine, RaylibGraphicsDevice>? start = null, Action<Engine, int>? frameDrawn = null)
    {
        if (DisplayProbe.WhyNoDisplay() is { } noDisplay) throw new InvalidOperationException(noDisplay);
        // Raylib's own lines repeat what the host says in its own words (a missing audio device, a file that will not
        // load); only its errors are left to it.
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        var flags = Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint;
        if (options.hidden) flags |= Raylib_cs.ConfigFlags.HiddenWindow;
        if (options.fullscreen) flags |= Raylib_cs.ConfigFlags.FullscreenMode;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.width, options.height, options.title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        // Raylib adds the flags of every window opened before to the next one's, so a hidden one would hide the rest.
        if (!options.hidden && RL.IsWindowState(Raylib_cs.ConfigFlags.HiddenWindow)) RL.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        RL.SetWindowMinSize(options.minimumWidth, options.minimumHeight);
        if (options.iconPath != null) SetIcon(options.iconPath);
        window = new RaylibWindow();
        window.Opened(options.title);
        engine.window = window;
        if (options.position is var (x, y) && !options.fullscreen && RaylibWindow.IsOnAMonitor(x, y)) RL.SetWindowPosition(x, y);
        if (options.borderlessFullscreen && !options.fullscreen && !options.hidden)
        {
            window.SetFullscreen(true);
            window.AfterFrame(options.hidden);
        }
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        RL.SetTargetFPS(options.targetFps);
        device = new RaylibGraphicsDevice();
        var audio = new RaylibAudioDevice(engine.audioMix);
        engine.audio = audio;
        BundledFont.UseOn(device, engine.resources);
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
                if (engine.pointerCursor != shownCursor)
                {
                    shownCursor = engine.pointerCursor;
                    RL.SetMouseCursor(shownCursor == PointerCursor.Crosshair ? Raylib_cs.MouseCursor.Crosshair : Raylib_cs.MouseCursor.Default);
                }
                double stepSeconds = Stopwatch.GetElapsedTime(stepStart).TotalSeconds;
                if (frame == options.screenshotFrame && options.screenshotPath != null) SaveScreen(options.screenshotPath);
                frameDrawn?.Invoke(engine, frame);
                RL.EndDrawing();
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
            audio.Dispose();
            device.Dispose();
            RL.CloseWindow();
        }
    }

    private static void SetIcon(string path)
    {
        if (!File.Exists(path))
        {
            EngineLog.Warning($"The window's icon '{path}' is missing.");
            return;
        }
        var image = RL.LoadImage(path);
        if (!RL.IsImageValid(image))
        {
            EngineLog.Warning($"The window's icon '{path}' could not be read.");
            return;
        }
        // The desktop takes an icon as 8-bit RGBA only.
        RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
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
