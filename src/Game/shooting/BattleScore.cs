namespace Hangtime.Game;

/// <summary>
/// What one battle earns: points for every target shot, every combo (one bullet through two targets or more) and
/// every perfect aim, and a bonus for a win without a revive; and the stars of a win. The rule of the stars:
/// <list type="bullet">
/// <item>a loss earns none, a win one;</item>
/// <item>two for a win without a revive with at least one perfect aim;</item>
/// <item>three for a win without a revive where every aim that had an order to follow (two key targets or more in
/// play) followed it, and there was at least one.</item>
/// </list>
/// A revive caps the stars at one, whatever came before or after it.
/// </summary>
public sealed class BattleScore
{
    public const int TARGET_POINTS = 100;
    public const int COMBO_POINTS = 250;
    public const int PERFECT_AIM_POINTS = 500;
    public const int NO_REVIVE_POINTS = 1000;
    public const int MAX_STARS = 3;

    /// <summary>Aims that were fired, and those of them that had an order to follow.</summary>
    public int aims { get; private set; }

    public int orderedAims { get; private set; }
    public int perfectAims { get; private set; }
    public int combos { get; private set; }

    /// <summary>Whether the battle was carried on after a loss.</summary>
    public bool revived { get; private set; }

    /// <summary>Counts an aim that was fired: whether there was an order to follow, and whether the perfect sign showed for it.</summary>
    public void CountAim(bool ordered, bool perfect)
    {
        aims++;
        if (ordered) orderedAims++;
        // The perfect check itself asks for an order, so a perfect aim always had one.
        if (perfect) perfectAims++;
    }

    public void CountCombo() => combos++;

    public void CountRevive() => revived = true;

    public int NoReviveBonus(bool won) => won && !revived ? NO_REVIVE_POINTS : 0;

    public int Points(int targetsShot, bool won) =>
        targetsShot * TARGET_POINTS + combos * COMBO_POINTS + perfectAims * PERFECT_AIM_POINTS + NoReviveBonus(won);

    /// <summary>What a battle's end came to: the targets shot, the points and stars, and whether it beat the level's best.</summary>
    public readonly record struct Settled(bool won, int targetsShot, int points, int stars, bool newBest);

    public int Stars(bool won)
    {
        if (!won) return 0;
        if (revived || perfectAims == 0) return 1;
        return perfectAims >= orderedAims ? MAX_STARS : 2;
    }
}
