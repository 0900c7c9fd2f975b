using System.Globalization;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The player's record of each level, beside the reached level and apart from it: the best score and the most
/// stars of the wins of a Level row, under keys of their own ("Progress.best.N", "Progress.stars.N"). A level has
/// been won when it has a star. The levels a player may choose are those of the table up to the one right after
/// the last won level, in the table's order; the first is always open.
/// </summary>
public sealed partial class GameBridgePlayerData
{
    public const string BestScoreKeyPrefix = "Progress.best.";
    public const string StarsKeyPrefix = "Progress.stars.";

    private readonly Dictionary<int, (int best, int stars)> progress = new();

    public static string BestScoreKey(int levelID) => BestScoreKeyPrefix + levelID.ToString(CultureInfo.InvariantCulture);

    public static string StarsKey(int levelID) => StarsKeyPrefix + levelID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best score of the level's wins; 0 before the first.</summary>
    public int GetBestScore(int levelID) => Progress(levelID).best;

    /// <summary>The most stars of the level's wins; 0 before the first.</summary>
    public int GetStars(int levelID) => Progress(levelID).stars;

    /// <summary>
    /// Keeps a win of a Level row: the best score and the most stars, each kept on its own (a higher score with fewer
    /// stars raises the score only). Returns whether the score is a new best, which a first win always is. A loss,
    /// no stars, or a level without a row (the editor's test level) keeps nothing.
    /// </summary>
    public bool RecordWin(int levelID, int score, int stars)
    {
        if (stars <= 0 || !LevelExists(levelID)) return false;
        var (best, kept) = Progress(levelID);
        bool newBest = kept == 0 || score > best;
        var now = (Math.Max(best, score), Math.Clamp(Math.Max(kept, stars), 1, BattleScore.MAX_STARS));
        if (now == (best, kept)) return newBest;
        progress[levelID] = now;
        var settings = StoredSettings.Current;
        settings.SetInt(BestScoreKey(levelID), now.Item1);
        settings.SetInt(StarsKey(levelID), now.Item2);
        return newBest;
    }

    /// <summary>The Level rows in the table's order (by id).</summary>
    public static List<LevelConfigModel> LevelRows()
    {
        var rows = new List<LevelConfigModel>(ConfigManager.Config<LevelConfigModel>.dict.Values);
        rows.Sort(static (a, b) => a.id.CompareTo(b.id));
        return rows;
    }

    /// <summary>Whether the level may be chosen: a row no later in the table than the one after the last won row.</summary>
    public bool IsLevelOpen(int levelID)
    {
        var rows = LevelRows();
        int lastWon = -1;
        int at = -1;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].id == levelID) at = i;
            if (GetStars(rows[i].id) > 0) lastWon = i;
        }
        return at >= 0 && at <= lastWon + 1;
    }

    // Read once per level, like the reached level: from then on memory is what counts.
    private (int best, int stars) Progress(int levelID)
    {
        if (progress.TryGetValue(levelID, out var kept)) return kept;
        var settings = StoredSettings.Current;
        // A hand-edited file may hold anything: a negative best or more stars than there are reads as the nearest sound value.
        kept = (Math.Max(0, settings.GetInt(BestScoreKey(levelID))), Math.Clamp(settings.GetInt(StarsKey(levelID)), 0, BattleScore.MAX_STARS));
        progress[levelID] = kept;
        return kept;
    }
}
