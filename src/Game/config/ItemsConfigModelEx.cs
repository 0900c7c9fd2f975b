using System.Globalization;

namespace Hangtime.Game;

/// <summary>An item row with its rule text parsed.</summary>
public class ItemsConfigModelEx : ItemsConfigModel
{
    public enum ERule
    {
        NONE = 0,
        LOOT = 1,
        AUTOAIM = 2,
        DOUBLETIME = 3,
    }

    public sealed class Rule
    {
        public ERule eRule = ERule.NONE;
        public int i0;
        public string s0 = "";
    }

    private readonly Rule ruleEx = new();

    /// <summary>The parsed rule, for tests and tools; nothing in play reads it.</summary>
    internal Rule parsedRule => ruleEx;

    /// <summary>Reads <see cref="ItemsConfigModel.rule"/>; a loot rule whose value is not an integer throws.</summary>
    public void parser()
    {
        string[] parts = rule.Split(':');
        if (parts.Length != 2) return;
        switch (parts[0])
        {
            case "loot":
                ruleEx.eRule = ERule.LOOT;
                ruleEx.i0 = int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
                break;
            case "autoaim":
                ruleEx.eRule = ERule.AUTOAIM;
                break;
            case "doubletime":
                ruleEx.eRule = ERule.DOUBLETIME;
                break;
        }
    }
}
