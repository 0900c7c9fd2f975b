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

    public TextLayout Get(in TextLayout.Inputs inputs)
    {
        if (built.TryGetValue(inputs, out var layout)) return layout;
        if (built.Count >= Capacity) built.Clear();
        layout = TextLayout.Build(inputs);
        built[inputs] = layout;
        return layout;
    }
}
