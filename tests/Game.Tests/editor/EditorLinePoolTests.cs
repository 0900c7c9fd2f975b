using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Editor;

/// <summary>The preview's line pieces: handed back to the pool by every rebuild and taken again, oldest first, never made anew.</summary>
public sealed class EditorLinePoolTests : IDisposable
{
    // Two spawns on the screen at the cursor's time, each drawing 120 pieces.
    private readonly EditorWorld editor = new(EditorLevels.Of(
        EditorLevels.Group(1f, EditorLevels.Spawn(EditorLevels.Bottle, -2f, 1f), EditorLevels.Spawn(EditorLevels.Can, 2f, 1f, -1f))));

    public void Dispose() => editor.Dispose();

    private BangEditorCacheManager pool => BangEditorCacheManager.instance!;

    private List<SceneObject> LinesOfTargets() =>
        editor.PreviewTargets().SelectMany(t => Children(t.transform.Find(ParabolaController.DEBUG_LINE_PARENT_NAME)!)).ToList();

    private static IEnumerable<SceneObject> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).sceneObject);

    [Fact]
    public void A_rebuild_hands_every_piece_back_and_the_next_targets_take_them_oldest_first()
    {
        editor.Step(2);
        var before = LinesOfTargets();
        Assert.Equal(2 * 120, before.Count);

        editor.player.UpdateScene();
        Assert.Equal(before.Count, pool.Count(BangEditorCacheManager.ECacheType.LINE_RENDERER));
        Assert.All(before, line => Assert.False(line.activeSelf));

        editor.Step();
        var after = LinesOfTargets();
        Assert.Equal(before, after);
        Assert.All(after, line => Assert.True(line.activeInHierarchy));
    }

    [Fact]
    public void A_thousand_rebuilds_make_no_new_piece()
    {
        editor.Step(3);
        int pieces = editor.engine.FindObjectsOfType<LineRenderer>().Count;
        editor.Step(1000);
        Assert.Equal(pieces, editor.engine.FindObjectsOfType<LineRenderer>().Count);
        Assert.Equal(2, editor.PreviewTargets().Count);
    }

    [Fact]
    public void The_first_preview_finds_the_pool_empty_and_its_targets_make_their_own_pieces()
    {
        // The editor's first frame has run: nothing was handed back yet, and every piece drawn is in use.
        Assert.Equal(0, pool.Count(BangEditorCacheManager.ECacheType.LINE_RENDERER));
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
            pool.Destroy(piece, BangEditorCacheManager.ECacheType.LINE_RENDERER);
        }
        Assert.All(handed, p => Assert.False(p.activeSelf));
        Assert.DoesNotContain(handed, p => p.transform.IsChildOf(holder.transform));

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
        var edited = editor.PreviewTargets().Single(t => t.nodeID == editor.painter.nodeID);
        var other = editor.PreviewTargets().Single(t => t.nodeID != editor.painter.nodeID);
        Assert.Equal(Color.red, edited.mainSceneObject!.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Color.white, other.mainSceneObject!.GetComponent<SpriteRenderer>()!.color);
    }
}
