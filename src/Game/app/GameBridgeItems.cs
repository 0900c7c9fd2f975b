namespace Hangtime.Game;

/// <summary>How many of each item the player collected in this run; not kept across runs.</summary>
public sealed class GameBridgeItems : GameBridgeBase
{
    public readonly Dictionary<int, int> dictItems = new();

    /// <summary>Adds <paramref name="n"/> (may be negative) to the item's count, never going below 0; returns the new count.</summary>
    public int ChangeItemNum(int itemID, int n)
    {
        int count = (int)Math.Clamp((long)GetItemNum(itemID) + n, 0, int.MaxValue);
        dictItems[itemID] = count;
        return count;
    }

    /// <summary>The item's count; an item not seen before is entered with 0.</summary>
    public int GetItemNum(int itemID)
    {
        if (!dictItems.TryGetValue(itemID, out int count)) dictItems[itemID] = count = 0;
        return count;
    }
}
