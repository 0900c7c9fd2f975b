using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// What the battle asks of the player's HUD: the play area and the sign area, the tip and escape signs, the
/// reward row, the time display, the level's end, the gun, the aiming order and the developer mode. The HUD
/// publishes itself as its engine's one; the battle never names the HUD's own type, so the battle's data flows
/// to the HUD and not back.
/// </summary>
public interface IBattleHud
{
    /// <summary>The HUD of the engine running the game; null where there is none (the editor, the menus).</summary>
    static IBattleHud? current => EngineOwned.Find<IBattleHud>();

    /// <summary>The HUD of <paramref name="engine"/>; for the per-frame steps, which have their engine at hand.</summary>
    static IBattleHud? Of(Engine engine) => engine.services.Find<IBattleHud>();

    /// <summary>Whether a scene point lies outside the play area.</summary>
    bool IsOutofBounds(Vector3 scenePos);

    /// <summary>Shows the escape sign of a key target that left at a point outside the sign area, failing the level; false when it left inside it.</summary>
    bool CheckAndShowOutofBoundsSign(SceneObject t);

    /// <summary>A tip sign at the point of the sign area nearest to the scene point; the caller removes it.</summary>
    SceneObject? CreateTip(Vector3 scenePos);

    /// <summary>Appends the item's reward to the reward row.</summary>
    void CreateReward(int itemID);

    /// <summary>Shows the level time.</summary>
    void SetTimeText(float time);

    /// <summary>The level has ended.</summary>
    void OnLevelEnd();

    /// <summary>The row id of the gun in hand.</summary>
    int GetMainGunID();

    /// <summary>The picked target after <paramref name="srcPara"/>, or null.</summary>
    ParabolaController? GetNextParabolaTarget(ParabolaController? srcPara);

    /// <summary>Whether the developer mode shows the targets' centres.</summary>
    bool InDebugMode();

    /// <summary>The recommended aiming order, as pairs of target ids.</summary>
    List<Vector2> RecommendedAimingTimes();
}
