/*
 * Lays out the battle HUD at many window sizes and checks its rectangles in screen pixels. The
 * layout tests size the window before the level is entered, then read the panels through HudPanels
 * or the gun's picture directly. Inside and Overlap decide the results, the first with a small
 * tolerance and the second with none. The last test looks at input instead of layout: it searches
 * the HUD for graphics that would take a press away from aiming.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Tests.Battle;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The battle HUD laid out on windows of several shapes: every piece whole on screen and none on top of another.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly BattleWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<int, int> windows => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2400, 1080 }, { 1000, 1000 }, { 800, 600 }, { 720, 1280 }, { 3840, 1080 }, { 640, 360 },
    };

    private static string[] Pieces => HudPanels.Names;

    [Theory]
    [MemberData(nameof(windows))]
    public void Every_piece_of_the_HUD_is_whole_on_screen_and_clear_of_the_others(int width, int height)
    {
        // A spent stamina bar must fit as well.
        var hud = world.EnterMidPlay(width, height);

        var screen = new Rect(0f, 0f, width, height);
        var rects = HudPanels.Of(hud).ToDictionary(p => p.name, p => p.rect);
        foreach (var (name, rect) in rects)
        {
            Assert.True(Inside(rect, screen), $"{name} {rect} is not whole on a {width}x{height} screen");
        }
        // The ordinal comparison in the inner loop keeps each pair once and never pairs a piece
        // with itself, so five names give ten checks.
        foreach (var a in Pieces)
        {
            foreach (var b in Pieces.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                Assert.False(Overlap(rects[a], rects[b]), $"{a} {rects[a]} and {b} {rects[b]} overlap on {width}x{height}");
            }
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void On_a_portrait_window_the_top_strip_stands_in_the_bar_above_the_play_area_and_reads_at_a_glance(int width, int height)
    {
        BattleWorld.bridge.selectedGunID = 1;
        var hud = world.EnterMidPlay(width, height);

        var camera = world.engine.mainCamera!;
        // Screen y grows upward, so a panel whose lower edge is at or above this height lies
        // wholly over the play area. The first bound marks the area's top edge.
        float playTop = camera.WorldToScreenPoint(hud.transBounds[0].position).y;
        // Rewards is exempt from the bar; the other four panels must all stand in it.
        foreach (var (name, rect) in HudPanels.Of(hud).Where(p => p.name != "Rewards"))
        {
            Assert.True(rect.yMin >= playTop, $"{name} {rect} reaches below the play area's top at {playTop}");
        }
        // The drawn height covers more than the capitals, by a factor of about 1.4, so capitals of
        // 14 pixels need 14 x 1.4 = 19.6 pixels here.
        Assert.All(hud.textAtkAndSpd, t => Assert.True(t.drawnScreenRect.height >= 14f * 1.4f, $"{t.name} is {t.drawnScreenRect.height:0.#} px high"));
    }

    /// <summary>
    /// Crosses each shipped gun with five window shapes, so a gun added to the table is tried on
    /// all of them.
    /// </summary>
    public static TheoryData<int, int, int> GunsOnWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int gun in ShippedTableIds.Of("Guns"))
        {
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2400, 1080), (800, 600), (720, 1280) }) data.Add(gun, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GunsOnWindows))]
    public void Every_gun_stands_whole_on_screen_at_rest(int gunID, int width, int height)
    {
        world.host.Resize(width, height);
        // The window size and the gun choice are both set before the level is entered, because the
        // HUD is built from them on entry.
        BattleWorld.bridge.selectedGunID = gunID;
        world.Hold(new BangLevel()).Enter();
        world.host.RunFrames(5);
        var picture = BattleWorld.hud.mainGun!.transform.Find("Body/Picture")!.sceneObject.GetComponent<RectTransform>()!;
        var screen = new Rect(0f, 0f, width, height);
        Assert.True(Inside(picture.screenRect, screen), $"gun {gunID} {picture.screenRect} on {width}x{height}");
    }

    [Fact]
    public void Nothing_on_the_HUD_but_a_working_control_catches_the_pointer_so_an_aim_can_start_anywhere()
    {
        world.Hold(new BangLevel()).Enter();
        var hud = BattleWorld.hud;
        hud.ChangeStamina(-0.5f);
        hud.progressbarStamina!.sceneObject.SetActive(true);
        hud.transBulletTimePlane!.SetActive(true);

        // The developer menu is hidden in play; open, its backdrop must hold the pointer so a press on it starts no aim.
        bool InDeveloperMenu(Graphic g)
        {
            // Climbs from the graphic to the root, so anything nested at any depth in the menu
            // counts as part of it.
            for (var t = g.transform; t != null; t = t.parent)
            {
                if (t.sceneObject == hud.debugMenu) return true;
            }
            return false;
        }
        // The pattern matches a graphic with no Selectable above it as well as one whose
        // Selectable is not interactable. A disabled button that still takes the pointer is
        // therefore listed too.
        var catching = hud.GetComponentsInChildren<Graphic>(includeInactive: true)
            .Where(g => g.raycastTarget && !InDeveloperMenu(g) && g.sceneObject.GetComponentInParent<Selectable>() is not { interactable: true })
            .Select(g => g.name).ToList();

        Assert.Empty(catching);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(Rect r, Rect screen) =>
        r.xMin >= screen.xMin - 0.5f && r.yMin >= screen.yMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMax <= screen.yMax + 0.5f;

    /// <summary>
    /// Strict comparisons let panels touch: if one ends at x = 100 and the next begins at 100, they
    /// do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
