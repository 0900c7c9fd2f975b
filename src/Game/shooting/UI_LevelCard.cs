/*
 * Fills one card from values its caller passes to a single Show call, and keeps the level's id and
 * lock, which the level select reads back to find the card and refuse a locked choice.
 */
using System.Globalization;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>One level of the level select: its number and name, its stars and best score, or that it is locked.</summary>
public sealed class UI_LevelCard : Component
{
    public const string LOCKED_TEXT = "Locked";
    public const string NOT_WON_TEXT = "Not cleared yet";
    public const string BEST_FORMAT = "Best {0}";

    public Button? button;
    public Text? textName;
    public Text? textBest;
    public Image?[] imgStars = [];
    public Color colorStarEarned = Color.FromBytes(255, 204, 92);
    public Color colorStarMissing = new(1f, 1f, 1f, 0.18f);

    /// <summary>The level the card starts; 0 until shown.</summary>
    public int levelID { get; private set; }

    public bool locked { get; private set; }

    public void Show(LevelConfigModel row, int stars, int best, bool open)
    {
        levelID = row.id;
        locked = !open;
        if (textName != null) textName.text = string.Format(CultureInfo.InvariantCulture, "{0}  {1}", row.id, row.name);
        if (textBest != null)
        {
            // The lock is tested first, so a locked level hides any score; an open one with 0
            // stars reads as not cleared whatever its best.
            textBest.text = !open ? LOCKED_TEXT
                : stars > 0 ? string.Format(CultureInfo.InvariantCulture, BEST_FORMAT, best)
                : NOT_WON_TEXT;
        }
        for (int i = 0; i < imgStars.Length; i++)
        {
            // With 2 stars and three images, indexes 0 and 1 are earned and 2 is missing; empty
            // slots are skipped but still count.
            if (imgStars[i] != null) imgStars[i]!.color = i < stars ? colorStarEarned : colorStarMissing;
        }
        if (button != null) button.interactable = open;
    }
}
