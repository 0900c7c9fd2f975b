using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// How the HUD answers each bullet, in the frame it is fired: the gun turns to the target it fires at, and every
/// target the bullet damages gets the hit's effects; the bullet that breaks the level's last key target plays the
/// battle's slow finish.
/// </summary>
public sealed partial class UI_Shooting
{
    /// <summary>The battle's hit effects; authored. Without them a hit is only heard.</summary>
    public HitEffects? hitEffects;

    /// <summary>Turns the gun to the target a bullet is about to be fired at.</summary>
    private void TurnGunTowards(ParabolaController aimed)
    {
        var camera = engine.mainCamera;
        if (!mainGun.Alive() || camera == null || aimed.mainSceneObject == null) return;
        Vector3 screen = camera.WorldToScreenPoint(aimed.mainSceneObject.transform.position);
        mainGun!.TurnTowards(new Vector2(screen.x, screen.y));
    }

    /// <summary>Answers a bullet that took <paramref name="hitPointsTaken"/> off <paramref name="target"/> at <paramref name="hitPoint"/>.</summary>
    private void AnswerHit(ParabolaController target, Vector3 hitPoint, int hitPointsTaken, bool killed)
    {
        hitEffects?.OnHit(target, MuzzleWorldPoint(hitPoint.z), hitPoint, hitPointsTaken, killed);
        if (killed && target.isKeyObject && !debugMode && GameBridgeManager.GetBridge<GameBridgeBangLv>().IsLevelComplete())
        {
            BangSceneManager.instance?.StartFinish();
        }
    }

    /// <summary>Where the muzzle is, as a world point at the given depth; none without a gun that has one.</summary>
    private Vector3? MuzzleWorldPoint(float z)
    {
        var camera = engine.mainCamera;
        var muzzle = mainGun.Alive() ? mainGun!.MuzzleScreenPoint() : null;
        if (camera == null || muzzle == null) return null;
        return camera.ScreenToWorldPoint(new Vector3(muzzle.Value.x, muzzle.Value.y, z - camera.transform.position.z));
    }
}
