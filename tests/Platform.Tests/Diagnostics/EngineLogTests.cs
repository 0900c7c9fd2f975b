/*
 * Checks where lines written through the static EngineLog end up: in a capture, in an attached
 * file, or in the file of one run among several. Each test attaches or captures, logs, and then
 * detaches before it reads any file back. Attachments belong to the flow of work that made them,
 * so the two-run test drives two threads through a barrier and an event to fix the order in which
 * they attach, log and detach.
 */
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
        // The line from the other thread is complete before the assertion, since Join waits for
        // it; its absence from the capture therefore shows separation, not bad timing.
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
            // Detaching comes before the read, so the text is looked at only once the log has let
            // go of the file.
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

    [Fact]
    public void Two_runs_in_one_process_write_only_their_own_lines_and_detach_only_their_own_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hangtime-log-" + Guid.NewGuid().ToString("N"));
        using var bothAttached = new Barrier(2);
        using var firstDetached = new ManualResetEventSlim();
        void Run(string name)
        {
            try
            {
                EngineLog.AttachFile(Path.Combine(dir, name + ".log"));
                // Neither run logs until both files are attached; otherwise a line could stay out
                // of the other file merely because that file was not there yet.
                bothAttached.SignalAndWait();
                EngineLog.Info($"line of {name}");
                if (name == "first")
                {
                    EngineLog.DetachAll();
                    firstDetached.Set();
                }
                else
                {
                    // The second run logs its late line only after the first has detached, which
                    // shows that DetachAll in one run leaves the other's file attached.
                    firstDetached.Wait();
                    EngineLog.Info($"late line of {name}");
                }
                // A thread the run starts writes where the run does.
                var child = new Thread(() => EngineLog.Info($"child line of {name}"));
                child.Start();
                child.Join();
            }
            finally
            {
                EngineLog.DetachAll();
            }
        }

        try
        {
            var runs = new[] { new Thread(() => Run("first")), new Thread(() => Run("second")) };
            foreach (var t in runs) t.Start();
            foreach (var t in runs) Assert.True(t.Join(TimeSpan.FromSeconds(30)));

            string first = File.ReadAllText(Path.Combine(dir, "first.log"));
            string second = File.ReadAllText(Path.Combine(dir, "second.log"));
            Assert.Contains("[info] line of first", first);
            Assert.DoesNotContain("second", first);
            // The first run starts its child after detaching, so that child inherits no file,
            // while the second's child still writes to second.log.
            Assert.DoesNotContain("child line of first", first);
            Assert.Contains("[info] line of second", second);
            Assert.Contains("[info] late line of second", second);
            Assert.Contains("[info] child line of second", second);
            Assert.DoesNotContain("first", second);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
