using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The battle scene:
/// <code>
/// Main Camera            Camera, CameraShakingManager; far in front, so its rays reach every target
/// PointerSheet           a flat collider on the pointer line's layer, across the whole view
/// BangSceneManager       the battle's controller
///   Parabolas            where the timeline's targets fly
///   Decorations          where the level's backdrop is put
///                        (and BattleSoundRate: the sounds follow the battle clock)
/// HitEffects             flashes, shards, tracers and score pops of every hit, over the targets
/// HUD                    UI_Shooting and its canvas (see <see cref="BattleHud"/>), the developer panel on it
///                        (<see cref="BattleDebugPanel"/>), EscapeKeyPanel (Esc pauses)
/// </code>
/// </summary>
public static class GameScene
{
    public const string Name = SceneNames.GAME;

    /// <summary>
    /// Pointer rays start at the camera and the bullets' trace a thousand units in front of a target, both two
    /// thousand long; from here they cover every depth targets and backdrops are placed at.
    /// </summary>
    public const float CameraDepth = -1000f;

    /// <summary>Wider and taller than any window shows at the battle camera's size.</summary>
    public const float PointerSheetSize = 400f;

    public static void Build(Engine engine)
    {
        var cam = SceneCamera.Build(engine);
        cam.transform.position = new Vector3(0f, 0f, CameraDepth);
        cam.AddComponent<CameraShakingManager>();

        // Built inactive, so the manager's creation step finds its holders in place.
        var controller = new SceneObject("BangSceneManager", engine);
        controller.SetActive(false);
        var targets = new SceneObject("Parabolas", engine);
        targets.transform.SetParent(controller.transform, false);
        var decorations = new SceneObject("Decorations", engine);
        decorations.transform.SetParent(controller.transform, false);
        var battle = controller.AddComponent<BangSceneManager>();
        battle.transParabolaParent = targets.transform;
        battle.transDecorationsParent = decorations.transform;
        controller.AddComponent<BattleSoundRate>();
        controller.SetActive(true);

        // What the aim's pointer line ends on: a sheet across the whole view on the pointer line's own layer.
        var sheet = new SceneObject("PointerSheet", engine) { layer = CollisionLayers.POINTER_LINE };
        sheet.AddComponent<BoxCollider>().size = new Vector3(PointerSheetSize, PointerSheetSize, 0f);

        var hud = BattleHud.Build(engine, cam.GetComponent<Camera>()!);
        hud.hitEffects = HitEffectSprites.Build(engine);
        BattleCoach.Build(engine, hud);
        StartFade.Build(hud);
        BattleDebugPanel.Build(engine, hud);
        hud.sceneObject.AddComponent<EscapeKeyPanel>().panelName = UI_Pause.PANEL_NAME;
    }
}
