using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Hangtime.RawWindow;

/// <summary>
/// The yardstick for the game's start and frame time: Raylib-cs alone opening the window the game opens (size,
/// title, flags, frame cap), its audio device and its font with the same characters, then drawing for each frame
/// the given number of quads and texts, as many as a battle frame draws. It prints the frame median and P99 and
/// the seconds from the process's start to the first frame shown, in the words the game's own statistics use.
/// Not a test: <c>benchmarks/compare-raw-window.sh</c> runs it beside the game.
/// Options: <c>--frames N --quads Q --texts T [--hidden] [--fps N] [--size WxH]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 120, quads = 40, texts = 8, fps = 60, width = 1280, height = 720;
        bool hidden = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--quads": quads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--texts": texts = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--fps": fps = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--hidden": hidden = true; break;
                case "--size":
                {
                    string[] wh = Next().Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                }
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Hangtime");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(fps);
        Raylib.InitAudioDevice();

        string content = Path.Combine(AppContext.BaseDirectory, "content");
        int[] codepoints = File.ReadLines(Path.Combine(content, "fonts/NotoSansCJKsc-Subset.codepoints.txt"))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => int.Parse(l.StartsWith("U+", StringComparison.OrdinalIgnoreCase) ? l[2..] : l, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture))
            .ToArray();
        Font font = Raylib.LoadFontEx(Path.Combine(content, "fonts/NotoSansCJKsc-Subset.otf"), 48, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Image white = Raylib.GenImageColor(64, 64, Color.White);
        Texture2D quad = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);

        double? firstShown = null, firstShownUnixMs = null;
        var times = new List<double>();
        long last = Stopwatch.GetTimestamp();
        for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 60, 255));
            float t = frame / 60f;
            for (int q = 0; q < quads; q++)
            {
                var at = new Vector2(width * (0.1f + 0.8f * ((q * 37) % 100) / 100f), height * (0.1f + 0.8f * ((q * 61) % 100) / 100f));
                Raylib.DrawTexturePro(quad, new Rectangle(0, 0, 64, 64), new Rectangle(at.X, at.Y, 80, 80), new Vector2(40, 40), t * 20f + q, new Color(200, 160, 120, 230));
            }
            for (int k = 0; k < texts; k++)
            {
                Raylib.DrawTextEx(font, k % 2 == 0 ? "PERFECT!" : "3 / 12", new Vector2(40 + k * 140, 40 + k * 30), 36, 0, Color.White);
            }
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (firstShown == null)
            {
                firstShownUnixMs = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
                firstShown = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            }
            else times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }

        times.Sort();
        double Median() => times.Count == 0 ? 0 : times[times.Count / 2];
        double P99() => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame shown after {firstShown:F3} s (at {firstShownUnixMs:F1} ms since 1970); frames {times.Count + 1}, median {Median():F2} ms, P99 {P99():F2} ms"));

        Raylib.UnloadTexture(quad);
        Raylib.UnloadFont(font);
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return 0;
    }
}
