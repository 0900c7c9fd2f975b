using Hangtime.Game;
using Hangtime.Game.Editor;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Editor;

/// <summary>
/// The level editor scene, "BangEditor". The world shows the preview through a camera fitted into the area the
/// panels leave free; the canvas, laid out for 1280 × 720 and scaled up beyond, holds the panels around it:
/// <code>
/// Main Camera              the preview's camera, fitted by Preview's BangEditorPreviewCamera
/// BangEditorSceneManager   the scene's controller (made first: it puts a tested level back before anything reads it)
/// Pool                     BangEditorCacheManager
///   Lines                  where line pieces wait
/// Preview                  BangEditorPlayer, BangEditorPreviewCamera
///   View                   the battle's view, a faint frame (the first sprite: the preview tints it)
///   ViewTopLeft            corners of the battle's view: the painter's position area and the camera's fit
///   ViewBottomRight
///   Targets                the preview's targets
/// EditorUI                 Canvas (1280 × 720), UI_BangLevelEditor, UI_BangNodePainter, BangEditorSaveLoadManager, EditorTestChoice, EditorLevelCheck
///   Timeline               left: buttons, the ruler with its marks and cursor, the bars on their layer (see EditorTimelinePanel)
///   PreviewArea            middle top: nothing drawn, the camera's target
///   Nodes                  middle bottom: the selected group's spawns (see EditorNodePanel)
///   Files                  right top: current file, open, save, new, undo, test with its gun and backdrop (see EditorFilesPanel)
///   Painter                right bottom: modes, type, two scrollbars and their ranges (see EditorPainterPanel)
/// History                  BangEditorHistory, BangEditorAutosave
/// Dialog                   EditorConfirmDialog on a canvas above everything, hidden until a question is asked
/// </code>
/// </summary>
public static class BangEditorScene
{
    public const string Name = BangEditorSceneManager.SCENE_NAME;

    /// <summary>Half the battle's view in world units: the battle camera shows five units above and below, on a 16:9 window.</summary>
    public static readonly Vector2 ViewHalfSize = new(SceneCamera.OrthographicSize * 16f / 9f, SceneCamera.OrthographicSize);

    public const float LeftWidth = 330f;
    public const float RightWidth = 300f;
    public const float NodesHeight = 300f;
    public const float FilesHeight = 262f;

    /// <summary>The camera stands as far back as the battle's, in front of every preview target's depth.</summary>
    private const float CameraDepth = -1000f;

    public static void Register(SceneRegistry scenes, ResourceStore resources)
    {
        scenes.Register(Name, Build);
        EditorSprites.Register(resources);
    }

    public static void Build(Engine engine)
    {
        var cam = SceneCamera.Build(engine, EditorLook.Background);
        cam.transform.position = new Vector3(0f, 0f, CameraDepth);

        var controllerObject = new SceneObject("BangEditorSceneManager", engine);
        var controller = controllerObject.AddComponent<BangEditorSceneManager>();
        // The table exists now: the controller's creation made sure of the global object.
        TargetPictures.Register(engine.resources);

        var poolObject = new SceneObject("Pool", engine);
        var lines = new SceneObject("Lines", engine);
        lines.transform.SetParent(poolObject.transform, false);
        poolObject.AddComponent<BangEditorCacheManager>().transParents = [lines.transform];

        var preview = BuildPreview(engine, cam.GetComponent<Camera>()!);

        var canvas = UIFactory.CreateCanvas("EditorUI", engine, 0, EditorLook.ReferenceResolution, 0.5f);
        var root = canvas.transform;
        var editor = canvas.sceneObject.AddComponent<UI_BangLevelEditor>();
        var painter = canvas.sceneObject.AddComponent<UI_BangNodePainter>();
        var files = canvas.sceneObject.AddComponent<BangEditorSaveLoadManager>();
        var choice = canvas.sceneObject.AddComponent<EditorTestChoice>();
        choice.backdrops = DecorationTemplates.All;
        var check = canvas.sceneObject.AddComponent<EditorLevelCheck>();
        editor.ui_nodePainter = painter;

        EditorTimelinePanel.Build(root, editor);
        var previewArea = UIFactory.CreateRect("PreviewArea", root);
        previewArea.Stretch(LeftWidth, NodesHeight, RightWidth, 0f);
        EditorNodePanel.Build(root, editor);
        EditorFilesPanel.Build(root, files, choice, check);
        EditorPainterPanel.Build(root, painter, preview.corners);

        var fit = preview.player.sceneObject.GetComponent<BangEditorPreviewCamera>()!;
        fit.previewArea = previewArea;
        fit.Fit();

        var historyObject = new SceneObject("History", engine);
        var history = historyObject.AddComponent<BangEditorHistory>();
        var autosave = historyObject.AddComponent<BangEditorAutosave>();
        autosave.history = history;
        autosave.saveLoad = files;

        var dialog = EditorDialog.Build(engine);

        files.history = history;
        files.autosave = autosave;
        files.confirmDialog = dialog;
        controller.history = history;
        controller.autosave = autosave;
        controller.saveLoad = files;
        controller.confirmDialog = dialog;
    }

    private static (BangEditorPlayer player, Transform[] corners) BuildPreview(Engine engine, Camera camera)
    {
        var previewObject = new SceneObject("Preview", engine);
        previewObject.SetActive(false);
        var view = new SceneObject("View", engine);
        view.transform.SetParent(previewObject.transform, false);
        view.transform.localPosition = new Vector3(0f, 0f, 5f);
        var frame = view.AddComponent<SpriteRenderer>();
        frame.sprite = engine.resources.LoadSprite(EditorSprites.ViewFrame);
        frame.size = ViewHalfSize * 2f;

        var topLeft = Corner(engine, previewObject.transform, "ViewTopLeft", new Vector2(-ViewHalfSize.x, ViewHalfSize.y));
        var bottomRight = Corner(engine, previewObject.transform, "ViewBottomRight", new Vector2(ViewHalfSize.x, -ViewHalfSize.y));
        var targets = new SceneObject("Targets", engine);
        targets.transform.SetParent(previewObject.transform, false);

        var player = previewObject.AddComponent<BangEditorPlayer>();
        player.transTargetsParent = targets.transform;
        var fit = previewObject.AddComponent<BangEditorPreviewCamera>();
        fit.previewCamera = camera;
        fit.worldCornerA = topLeft;
        fit.worldCornerB = bottomRight;
        previewObject.SetActive(true);
        return (player, [topLeft, bottomRight]);
    }

    private static Transform Corner(Engine engine, Transform parent, string name, Vector2 at)
    {
        var corner = new SceneObject(name, engine);
        corner.transform.SetParent(parent, false);
        corner.transform.localPosition = new Vector3(at.x, at.y, 0f);
        return corner.transform;
    }
}
