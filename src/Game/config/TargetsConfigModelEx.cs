namespace Hangtime.Game;

/// <summary>A target row with its sub-target list and break rule parsed.</summary>
public class TargetsConfigModelEx : TargetsConfigModel
{
    /// <summary>A target riding on its master at an offset that turns with the master.</summary>
    public sealed class SubTarget
    {
        public int id;
        public float x;
        public float y;

        public SubTarget(int id, float x, float y)
        {
            this.id = id;
            this.x = x;
            this.y = y;
        }
    }

    public sealed class BreakRule
    {
        public enum ERULE
        {
            NONE = 0,
            /// <summary>Falls from where it is, from rest, with gravity times <see cref="v0"/>.</summary>
            STARTMOVING = 1,
            /// <summary>Dies.</summary>
            BREAK = 2,
        }

        public ERULE rule;
        public float v0;

        public BreakRule(ERULE rule, float v0)
        {
            this.rule = rule;
            this.v0 = v0;
        }
    }

    public List<SubTarget> listSubTargets = new();
    public BreakRule breakRules = new(BreakRule.ERULE.NONE, 0f);

    /// <summary>
    /// Reads <see cref="TargetsConfigModel.subtargets"/> and then <see cref="TargetsConfigModel.breakRule"/>;
    /// a malformed part throws, keeping what was read before it.
    /// </summary>
    public void parser()
    {
        if (subtargets.Length > 0)
        {
            foreach (string part in subtargets.Split('$'))
            {
                string[] fields = part.Split('|');
                RequireFields(fields, 3, "sub-target", part);
                listSubTargets.Add(new SubTarget(ParseInt(fields[0]), ParseFloat(fields[1]), ParseFloat(fields[2])));
            }
        }

        if (breakRule.Length > 0)
        {
            string[] fields = breakRule.Split('|');
            RequireFields(fields, 2, "break rule", breakRule);
            breakRules = new BreakRule((BreakRule.ERULE)ParseInt(fields[0]), ParseFloat(fields[1]));
        }
    }

    private static void RequireFields(string[] fields, int count, string what, string text)
    {
        if (fields.Length < count) throw new FormatException($"The {what} '{text}' needs {count} fields separated by '|'.");
    }

    // Read as the table's number columns are read; a text they would read as 0 is a malformed part here.
    private static int ParseInt(string text) =>
        ConfigFieldReader.TryReadInt(text, out int v) ? v : throw new FormatException($"'{text}' is not a 32-bit decimal integer.");

    private static float ParseFloat(string text) =>
        ConfigFieldReader.TryReadFloat(text, out float v) ? v : throw new FormatException($"'{text}' is not a decimal number within the range of a float.");
}
