/*
 * Checks that the preview reuses its scene objects, by holding references to targets and line
 * pieces across frames and comparing them with what is shown later. Changes are made straight on
 * the level data, the player or the window, and the preview picks them up when frames are stepped.
 * Two separate stores of spare objects are involved: targets that wait hidden for another spawn,
 * and the cache manager, which keeps pieces handed back to it. The player's rebuildCount tells
 * whether a frame rebuilt the preview or left it standing.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Editor;

/// <summary>The preview's targets and line pieces: kept from one rebuild to the next, redrawn in place, never made anew; rebuilt only on a change.</summary>
public sealed class EditorLinePoolTests : IDisposable
{
    // Two spawns on the screen at the cursor's time, each drawing 120 pieces.
    private readonly EditorWorld editor = new(EditorLevels.Of(
        EditorLevels.Group(1f, EditorLevels.Spawn(EditorLevels.Bottle, -2f, 1f), EditorLevels.Spawn(EditorLevels.Can, 2f, 1f, -1f))));

    public void Dispose() => editor.Dispose();

    private BangEditorCacheManager pool => BangEditorCacheManager.instance!;

    /// <summary>
    /// Collects the pieces target by target in child order, so two calls give equal lists only if
    /// the pieces and their order are both unchanged.
    /// </summary>
    private List<SceneObject> LinesOfTargets() =>
        editor.PreviewTargets().SelectMany(t => Children(t.transform.Find(ParabolaController.DEBUG_LINE_PARENT_NAME)!)).ToList();

    private static IEnumerable<SceneObject> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).sceneObject);

    /// <summary>
    /// Puts the two end points of each piece next to each other, so 240 pieces give 480 points to
    /// compare in order.
    /// </summary>
    private static Vector3[] Ends(IEnumerable<SceneObject> pieces) =>
        pieces.Select(p => p.GetComponent<LineRenderer>()!).SelectMany(l => new[] { l.GetPosition(0), l.GetPosition(1) }).ToArray();

    [Fact]
    public void Scrubbing_keeps_the_targets_and_their_pieces_in_place_and_only_moves_the_models()
    {
        editor.Step(2);
        var targets = editor.PreviewTargets();
        var pieces = LinesOfTargets();
        var ends = Ends(pieces);
        // The position is read before the cursor moves, for the last check: a preview that ignored
        // the new time would pass all the others.
        var model = targets[0].mainSceneObject!.transform.position;
        Assert.Equal(2 * 120, pieces.Count);

        editor.player.ChangeTime(1.5f);
        editor.Step();

        // Both lists are compared element by element, so a target replaced by a new one fails even
        // when the count stays at two.
        Assert.Equal(targets, editor.PreviewTargets());
        Assert.Equal(pieces, LinesOfTargets());
        Assert.Equal(ends, Ends(pieces));
        Assert.All(pieces, line => Assert.True(line.activeInHierarchy));
        Assert.NotEqual(model, targets[0].mainSceneObject!.transform.position);
    }

    [Fact]
    public void A_changed_spawn_redraws_its_own_pieces_in_place_and_leaves_the_others()
    {
        editor.Step(2);
        var moved = editor.PreviewTargets().Single(t => t.nodeID == 1);
        var still = editor.PreviewTargets().Single(t => t.nodeID == 2);
        var movedPieces = Children(moved.debugLineParent!).ToList();
        var movedEnds = Ends(movedPieces);
        var stillEnds = Ends(Children(still.debugLineParent!));

        // Only node 1 changes. Node 2 is the control: its end points must come out the same as
        // before.
        EditorWorld.Levels.GetNodeByGroupIDAndNodeID(1, 1)!.node.keyPos = new Vector2(-3f, 0f);
        editor.Step(2);

        Assert.Same(moved, editor.PreviewTargets().Single(t => t.nodeID == 1));
        Assert.Equal(movedPieces, Children(moved.debugLineParent!));
        Assert.NotEqual(movedEnds, Ends(movedPieces));
        Assert.Equal(stillEnds, Ends(Children(still.debugLineParent!)));
        // An empty pool shows that the redraw handed no pieces back; they stayed under their
        // target throughout.
        Assert.Equal(0, pool.Count(BangEditorCacheManager.ECacheType.LINE_RENDERER));
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. A name without a case changes
    /// nothing, and the test then fails for want of a rebuild.
    /// </summary>
    public static TheoryData<string> Changes => new() { "cursor", "spawn", "group time", "target", "selection", "screen" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_preview_stands_still_until_something_it_shows_changes(string change)
    {
        editor.Step(2);
        int builds = editor.player.rebuildCount;
        editor.Step(30);
        // Thirty idle frames must not add a rebuild; without this check the later increase could
        // come from a preview that rebuilds in every frame.
        Assert.Equal(builds, editor.player.rebuildCount);

        switch (change)
        {
            case "cursor": editor.player.currentTime = 1.25f; break;
            case "spawn": EditorWorld.Levels.GetNodeByGroupIDAndNodeID(1, 2)!.node.keySpeed = new Vector2(3f, 1f); break;
            case "group time": EditorWorld.Levels.SetGroupTime(1, 1.1f); break;
            case "target": EditorWorld.Levels.GetNodeByGroupIDAndNodeID(1, 2)!.targetID = EditorLevels.Bottle; break;
            case "selection": editor.panel.InitNodesByGroupID(1); break;
            case "screen": editor.host.Resize(1100, 760); break;
        }
        editor.Step();
        Assert.True(editor.player.rebuildCount > builds, $"no rebuild after a {change} change");
        // A new screen size refits the camera in the next frame, which is a change of the view of its own.
        editor.Step(3);
        int settled = editor.player.rebuildCount;
        editor.Step(10);
        Assert.Equal(settled, editor.player.rebuildCount);
    }

    [Fact]
    public void A_target_whose_spawn_left_the_view_waits_and_the_next_spawn_in_view_takes_it()
    {
        editor.Step(2);
        var leaving = editor.PreviewTargets().Single(t => t.nodeID == 2);
        // At x = 90 the spawn lies far outside the view, while it stays in the level's data.
        EditorWorld.Levels.GetNodeByGroupIDAndNodeID(1, 2)!.node.keyPos = new Vector2(90f, 0f);
        editor.Step(2);
        Assert.DoesNotContain(leaving, editor.PreviewTargets());
        // Hidden but not destroyed: the target has to survive so that the next spawn can take it
        // over.
        Assert.False(leaving.sceneObject.activeInHierarchy);
        Assert.False(leaving.sceneObject.isDestroyed);

        var comer = EditorLevels.Spawn(EditorLevels.Can, 0f, -2f);
        // The spawn goes straight into the group's list, so the test gives it the next free ID by
        // hand; 1 and 2 are taken.
        comer.nodeID = 3;
        EditorWorld.Levels.GetTargetGroupByUID(1)!.nodes.Add(comer);
        editor.Step(2);
        var shown = editor.PreviewTargets().Single(t => t.nodeID == 3);
        Assert.Same(leaving, shown);
        Assert.True(shown.sceneObject.activeInHierarchy);
        // The reused target must stand where the new spawn is, with nothing left of the position
        // at x = 90.
        Assert.Equal(-2f, shown.transform.position.y, 3);
    }

    [Fact]
    public void A_thousand_frames_of_scrubbing_make_no_new_piece_and_no_new_target()
    {
        editor.Step(3);
        int pieces = editor.engine.FindObjectsOfType<LineRenderer>().Count;
        int targets = editor.engine.FindObjectsOfType<ParabolaController>().Count;
        // The time cycles through 1.0, 1.1, 1.2, 1.3 and 1.4 (i = 7 gives 1.2), so it differs from
        // one frame to the next and the preview can't simply stand still.
        for (int i = 0; i < 1000; i++)
        {
            // Moments at which both spawns stay in view.
            editor.player.currentTime = 1f + i % 5 * 0.1f;
            editor.Step();
        }
        Assert.Equal(pieces, editor.engine.FindObjectsOfType<LineRenderer>().Count);
        Assert.Equal(targets, editor.engine.FindObjectsOfType<ParabolaController>().Count);
        Assert.Equal(2, editor.PreviewTargets().Count);
    }

    [Fact]
    public void The_first_preview_finds_the_pool_empty_and_its_targets_make_their_own_pieces()
    {
        // The editor's first frame has run: nothing was handed back yet, and every piece drawn is in use.
        Assert.Equal(0, pool.Count(BangEditorCacheManager.ECacheType.LINE_RENDERER));
        // An empty pool answers with null and makes nothing itself, so the caller has to create
        // the piece.
        Assert.Null(pool.TryGetObject(BangEditorCacheManager.ECacheType.LINE_RENDERER));
        var lines = LinesOfTargets();
        Assert.Equal(2 * 120, lines.Count);
        Assert.All(lines, l => Assert.NotNull(l.GetComponent<LineRenderer>()));
    }

    [Fact]
    public void Pieces_come_back_in_the_order_they_were_handed_in()
    {
        var holder = new SceneObject("holder", editor.engine);
        var handed = Enumerable.Range(0, 300).Select(i => new SceneObject("piece " + i, editor.engine)).ToList();
        foreach (var piece in handed)
        {
            piece.transform.SetParent(holder.transform, false);
            // Handing a piece in switches it off and takes it out of its old parent, as the next
            // two checks show; otherwise it would still count among its target's children.
            pool.Destroy(piece, BangEditorCacheManager.ECacheType.LINE_RENDERER);
        }
        Assert.All(handed, p => Assert.False(p.activeSelf));
        Assert.DoesNotContain(handed, p => p.transform.IsChildOf(holder.transform));

        // Takes as many as were handed in. The order must match, first in and first out, and one
        // more request after the 300th gives null.
        var taken = handed.Select(_ => pool.TryGetObject(BangEditorCacheManager.ECacheType.LINE_RENDERER)!).ToList();
        Assert.Equal(handed, taken);
        Assert.All(taken, p => Assert.True(p.activeSelf));
        Assert.Null(pool.TryGetObject(BangEditorCacheManager.ECacheType.LINE_RENDERER));
    }

    [Fact]
    public void The_edited_spawn_shows_red_and_the_others_keep_their_colour()
    {
        editor.Click(editor.Bar(1));
        editor.Step();
        // The painter's nodeID decides which target is red, so the test asks the painter and does
        // not assume which spawn the click chose.
        var edited = editor.PreviewTargets().Single(t => t.nodeID == editor.painter.nodeID);
        var other = editor.PreviewTargets().Single(t => t.nodeID != editor.painter.nodeID);
        Assert.Equal(Color.red, edited.mainSceneObject!.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Color.white, other.mainSceneObject!.GetComponent<SpriteRenderer>()!.color);

        // The painter moves to the other spawn: the kept targets swap colours.
        editor.painter.InitPainter(1, other.nodeID);
        editor.Step(2);
        // The kept target has to be set back to white; since no new object is made, the old red
        // would otherwise remain.
        Assert.Equal(Color.white, edited.mainSceneObject!.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Color.red, other.mainSceneObject!.GetComponent<SpriteRenderer>()!.color);
    }
}
