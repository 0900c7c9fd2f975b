using Hangtime.Platform.UI;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>
/// A visible window driven by real X pointer events (xdotool), not by scripted input; run under xvfb-run.
/// The events are sent from inside a frame callback, so no frame runs while they are being sent.
/// </summary>
public class RealPointerWindowTests
{
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>An unscaled canvas with a button in the middle and a masked scroll area at the left.</summary>
    private sealed class PointerWorld
    {
        /// <summary>
        /// Rethrowing makes an exception inside a component fail the test and not just go to the
        /// log.
        /// </summary>
        public readonly Engine engine = new(seed: 1) { rethrowComponentErrors = true };
        public Button? button;
        public ScrollRect? scroll;
        public RectTransform? content;
        public int clicks;

        /// <summary>
        /// Runs as the host's start callback, so button, scroll and content are null until then.
        /// The canvas's reference size equals the window's, which keeps one canvas unit at one
        /// pixel.
        /// </summary>
        public void Build(Engine e)
        {
            var canvas = UIFactory.CreateCanvas("Canvas", e, 0, new Vector2(Width, Height));
            button = UIFactory.CreateButton(canvas.transform, "Button", "Press");
            button.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(420f, 180f), new Vector2(160f, 60f), new Vector2(0.5f, 0.5f));
            button.onClick.AddListener(() => clicks++);

            var view = UIFactory.CreateImage(canvas.transform, "View", Color.gray);
            // The view covers x 40 to 240 and y 80 to 280, clear of the button, so the wheel test
            // can point at its middle, (140, 180).
            view.rectTransform!.Place(Vector2.zero, new Vector2(40f, 80f), new Vector2(200f, 200f), Vector2.zero);
            view.sceneObject.AddComponent<RectMask>();
            scroll = view.sceneObject.AddComponent<ScrollRect>();
            content = UIFactory.CreateRect("Content", view.transform);
            // The content hangs from the view's top edge and takes its full width. At 2000 units
            // high in a view of 200 it has far more room than the three notches need.
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = Vector2.one;
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(0f, 2000f);
            scroll.content = content;
        }
    }

    /// <summary>Window pixel coordinates (top-left origin) of an engine screen point.</summary>
    private static string[] At(string window, Vector2 p) =>
        ["mousemove", "--window", window, ((int)p.x).ToString(), ((int)(Height - p.y)).ToString()];

    /// <summary>
    /// The frame limit ends the run even if an event is never delivered; the test then fails on its
    /// assertions and doesn't hang.
    /// </summary>
    private static WindowOptions VisibleWindow(string title, int frames) =>
        new() { width = Width, height = Height, title = title, frameLimit = frames, fixedFrameSeconds = 1f / 60f };

    // The X server delivers when it can, which on a loaded machine may be many frames after the send: each test
    // runs until what it sent has arrived (and a few frames more, to see nothing else arrive), within a generous
    // bound that only a lost event reaches.
    private const int FrameBound = 3000;
    private const int FramesAfterArrival = 10;

    [Fact]
    public void A_press_and_release_sent_with_no_frame_between_them_click_the_button_down_one_frame_and_up_the_next()
    {
        var world = new PointerWorld();
        string title = "Hangtime pointer " + Guid.NewGuid().ToString("N");
        var downs = new List<int>();
        var ups = new List<int>();
        int clicksBeforeSending = -1;
        int sentAt = -1;
        string window = "";

        new RaylibHost(VisibleWindow(title, FrameBound)).Run(world.engine, (e, _) => world.Build(e), (e, frame) =>
        {
            if (e.input.GetMouseButtonDown(0)) downs.Add(frame);
            if (e.input.GetMouseButtonUp(0)) ups.Add(frame);
            if (frame == 2)
            {
                window = XdoTool.FindWindow(title);
                XdoTool.Send(At(window, world.button!.GetComponent<RectTransform>()!.screenRect.center));
            }
            else if (frame >= 6 && sentAt < 0)
            {
                // The press goes to whatever window the pointer is over, which another program may have opened.
                if (!XdoTool.PointerReaches(window)) return;
                clicksBeforeSending = world.clicks;
                XdoTool.Send("mousedown", "1", "mouseup", "1");
                sentAt = frame;
            }
            else if (downs.Count == 0 && frame - sentAt > 120 && XdoTool.WindowUnderPointer() != window)
            {
                // Another window took that press: it is sent again once this one is on top.
                sentAt = -1;
            }
            else if (ups.Count > 0 && frame >= ups[0] + FramesAfterArrival)
            {
                e.Quit();
            }
        });

        Assert.Equal(0, clicksBeforeSending);
        Assert.Equal(1, world.clicks);
        int down = Assert.Single(downs);
        Assert.True(down > sentAt, $"the press shows after it was sent in frame {sentAt}, not in frame {down}");
        Assert.Equal(down + 1, Assert.Single(ups));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_one_frame_and_up_the_next()
    {
        var world = new PointerWorld();
        string title = "Hangtime key " + Guid.NewGuid().ToString("N");
        var downs = new List<int>();
        var ups = new List<int>();
        string window = "";
        int sentAt = -1, focusAskedAt = 0;

        new RaylibHost(VisibleWindow(title, FrameBound)).Run(world.engine, (e, _) => world.Build(e), (e, frame) =>
        {
            if (e.input.GetKeyDown(KeyCode.Space)) downs.Add(frame);
            if (e.input.GetKeyUp(KeyCode.Space)) ups.Add(frame);
            if (frame == 2)
            {
                window = XdoTool.FindWindow(title);
                XdoTool.Send("windowfocus", "--sync", window);
                focusAskedAt = frame;
            }
            else if (frame > 2 && sentAt < 0)
            {
                // A key goes to the focused window, so the tap waits until this window has the focus.
                if (XdoTool.FocusedWindow() == window)
                {
                    XdoTool.Send("key", "--delay", "0", "space");
                    sentAt = frame;
                }
                else if (frame - focusAskedAt >= 30)
                {
                    XdoTool.Send("windowfocus", window);
                    focusAskedAt = frame;
                }
            }
            else if (downs.Count == 0 && frame - sentAt > 120 && XdoTool.FocusedWindow() != window)
            {
                // Another program on the display took the focus before the tap reached this window: it went there,
                // so the tap is sent again once the focus is back.
                sentAt = -1;
            }
            else if (ups.Count > 0 && frame >= ups[0] + FramesAfterArrival)
            {
                e.Quit();
            }
        });

        Assert.True(sentAt > 0, "the window never had the keyboard focus");
        int down = Assert.Single(downs);
        Assert.True(down > sentAt, $"the tap shows after it was sent in frame {sentAt}, not in frame {down}");
        Assert.Equal(down + 1, Assert.Single(ups));
    }

    [Fact]
    public void Every_wheel_notch_sent_between_two_frames_scrolls_the_area_under_the_pointer()
    {
        var world = new PointerWorld();
        string title = "Hangtime wheel " + Guid.NewGuid().ToString("N");
        float before = float.NaN, afterDown = float.NaN, afterUp = float.NaN;
        // The X server delivers when it can: each step waits, a bounded number of frames, for the area to move, and
        // then a few frames more so every notch of that step has landed before it is read.
        const int Settle = 30, Patience = 1800;
        int phase = 0, sentAt = 0, movedAt = 0;

        var over = new Vector2(140f, 180f);
        string window = "";
        new RaylibHost(VisibleWindow(title, FrameBound)).Run(world.engine, (e, _) => world.Build(e), (e, frame) =>
        {
            float y = world.content!.anchoredPosition.y;
            switch (phase)
            {
                case 0 when frame == 2:
                    window = XdoTool.FindWindow(title);
                    XdoTool.Send(At(window, over));
                    (phase, sentAt) = (1, frame);
                    break;
                case 1 when (e.input.mousePosition - over).magnitude > 2f:
                    // The wheel turns what is under the pointer, so the notches wait until the pointer is there.
                    if (frame - sentAt >= 60)
                    {
                        XdoTool.Send(At(window, over));
                        sentAt = frame;
                    }
                    break;
                case 1:
                    // The notches go to whatever window the pointer is over, which another program may have opened.
                    if (!XdoTool.PointerReaches(window)) break;
                    before = y;
                    // Button 5 is a notch towards the player: the content moves up to show what is below.
                    XdoTool.Send("click", "--repeat", "3", "--delay", "0", "5");
                    (phase, sentAt, movedAt) = (2, frame, 0);
                    break;
                case 2 when movedAt == 0 && y == before && frame - sentAt > 120 && XdoTool.WindowUnderPointer() != window:
                    // Another window took every notch: they are sent again once this one is on top.
                    phase = 1;
                    break;
                case 2:
                    if (movedAt == 0 && y != before) movedAt = frame;
                    if ((movedAt > 0 && frame - movedAt >= Settle) || frame - sentAt > Patience)
                    {
                        if (!XdoTool.PointerReaches(window)) break;
                        afterDown = y;
                        XdoTool.Send("click", "4");
                        (phase, sentAt, movedAt) = (3, frame, 0);
                    }
                    break;
                case 3 when movedAt == 0 && y == afterDown && frame - sentAt > 120 && XdoTool.WindowUnderPointer() != window:
                    // Another window took the notch: it is sent again once this one is on top.
                    if (XdoTool.PointerReaches(window))
                    {
                        XdoTool.Send("click", "4");
                        sentAt = frame;
                    }
                    break;
                case 3:
                    if (movedAt == 0 && y != afterDown) movedAt = frame;
                    if ((movedAt > 0 && frame - movedAt >= Settle) || frame - sentAt > Patience)
                    {
                        afterUp = y;
                        e.Quit();
                        phase = 4;
                    }
                    break;
            }
        });

        float notch = world.scroll!.scrollSensitivity;
        Assert.Equal(0f, before);
        Assert.Equal(3f * notch, afterDown, 3);
        Assert.Equal(2f * notch, afterUp, 3);
    }
}
