namespace Hangtime.Platform.UI;

/// <summary>
/// Built layouts of one world, shared by every text drawn from the same inputs. A layout never changes once
/// built, so a sign cloned again and again, or a count that comes back to a number it showed before, takes the
/// layout made the first time instead of building its own. When full it starts again from empty: a bound on
/// memory that costs a steady scene nothing, since a steady scene builds no layouts.
/// </summary>
internal sealed class TextLayoutCache
{
    public const int Capacity = 512;

    private readonly Dictionary<TextLayout.Inputs, TextLayout> built = new(Capacity);

    public int count => built.Count;

    /// <summary>The most rescaled layouts kept for texts to come.</summary>
    public const int SpareCapacity = 256;

    // Rescaled layouts of texts that went, for fresh texts to fill in their place: a sign shown anew pulses as the
    // one before it did, and takes its layout, piece array and all, instead of making its own.
    private readonly List<TextLayout> spareScaled = new(SpareCapacity);

    public int spareCount => spareScaled.Count;

    /// <summary>A rescaled layout to fill, with room for <paramref name="pieces"/> pieces when a spare one has it.</summary>
    public TextLayout TakeScaled(in TextLayout.Inputs inputs, int pieces)
    {
        for (int i = spareScaled.Count - 1; i >= 0; i--)
        {
            var spare = spareScaled[i];
            if (spare.pieces.Length != pieces) continue;
            spareScaled[i] = spareScaled[^1];
            spareScaled.RemoveAt(spareScaled.Count - 1);
            return spare;
        }
        return TextLayout.Blank(inputs);
    }

    /// <summary>Keeps the rescaled layout of a text that went, for a text to come; its old owner no longer reads it.</summary>
    public void GiveBackScaled(TextLayout scaled)
    {
        if (spareScaled.Count < SpareCapacity) spareScaled.Add(scaled);
    }

    public TextLayout Get(in TextLayout.Inputs inputs)
    {
        if (built.TryGetValue(inputs, out var layout)) return layout;
        if (built.Count >= Capacity) built.Clear();
        layout = TextLayout.Build(inputs);
        built[inputs] = layout;
        return layout;
    }
}
