using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Has the engine copy, while a battle starts, what the battle will clone as it is played: for every spawn of
/// the level and every sub-target riding on one, a target, its looks in each damage state, its hint and
/// aiming mark, its reward, and a bullet hole and hit sound for each of its hit points. The battle then clones them shot
/// after shot without copying or allocating; a battle that outruns the count (a gun changed on the developer
/// panel, a restart within the battle) clones the rest as it always did.
/// </summary>
internal static class BattleClones
{
    /// <summary>How many targets the level throws, sub-targets included, and how many of them are key targets.</summary>
    public readonly record struct Counts(int targets, int keyTargets);

    public static Counts Prepare(Engine engine, GameBridgeBangLv bridge, int gunID)
    {
        int targets = 0, keyTargets = 0;
        var counts = new Dictionary<SceneObject, int>(ReferenceEqualityComparer.Instance);
        var parabola = ResManager.LoadParabola();
        var hole = ResManager.LoadBulletHole(gunID);
        var mark = ResManager.LoadAimmingAnim();
        var hint = ResManager.LoadAutoHint();

        void Add(SceneObject? template, int n)
        {
            if (template != null && n > 0) counts[template] = counts.GetValueOrDefault(template) + n;
        }

        void AddTarget(TargetsConfigModelEx row)
        {
            targets++;
            if (row.keyobject != 0) keyTargets++;
            Add(parabola, 1);
            Add(ResManager.LoadTarget(row.prefab, ParabolaController.EPARABOLA_STATE.NORMAL), 1);
            // A single hit point goes from whole to broken without the damaged look.
            if (row.hp >= 2) Add(ResManager.LoadTarget(row.prefab, ParabolaController.EPARABOLA_STATE.DAMAGED), 1);
            Add(ResManager.LoadTarget(row.prefab, ParabolaController.EPARABOLA_STATE.BROKEN), 1);
            if (row.showHint != 0) Add(hint, 1);
            if (row.keyobject != 0) Add(mark, 1);
            Add(hole, row.hp);
            Add(ResManager.LoadSoundByMaterial((ParabolaController.EMATERIAL)row.material), row.hp);
            Add(ResManager.LoadRewardByRewardID(row.lootItems), 1);
        }

        foreach (var entry in bridge.EnumAllSortedNodes())
        {
            var row = ConfigManager.Config<TargetsConfigModelEx>.GetValue(entry.spawn.targetID);
            if (row == null) continue;
            AddTarget(row);
            foreach (var sub in row.listSubTargets)
            {
                var subRow = ConfigManager.Config<TargetsConfigModelEx>.GetValue(sub.id);
                if (subRow != null) AddTarget(subRow);
            }
        }
        foreach (var (template, n) in counts) engine.PrepareClones(template, n);
        // Room for every target of the level, sub-targets included.
        BangSceneManager.instance?.MakeRoomForTargets(targets, bridge.GetBangLevel().groups.Count);
        return new Counts(targets, keyTargets);
    }
}
