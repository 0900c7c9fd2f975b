namespace Hangtime.Platform.Tests.Diagnostics;

public class EngineLogTests
{
    [Fact]
    public void A_capture_sees_the_lines_of_its_own_thread_with_their_levels()
    {
        using var capture = EngineLog.Capture();
        EngineLog.Info("hello");
        EngineLog.Warning("careful");
        EngineLog.Error("broken");
        var other = new Thread(() => EngineLog.Error("elsewhere"));
        other.Start();
        other.Join();

        Assert.Equal(new[]
        {
            new LogLine(LogLevel.Info, "hello"),
            new LogLine(LogLevel.Warning, "careful"),
            new LogLine(LogLevel.Error, "broken"),
        }, capture.Lines);
    }

    [Fact]
    public void Lines_go_to_an_attached_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hangtime-log-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "sub", "game.log");
        try
        {
            EngineLog.AttachFile(file);
            EngineLog.Error("written to the file");
            EngineLog.DetachAll();
            string text = File.ReadAllText(file);
            Assert.Contains("[error] written to the file", text);
        }
        finally
        {
            EngineLog.DetachAll();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
