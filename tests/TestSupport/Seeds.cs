namespace Hangtime.TestSupport;

/// <summary>Consecutive seeds as theory data, one case each.</summary>
public static class Seeds
{
    public static TheoryData<int> Range(int first, int count) => new(Enumerable.Range(first, count));
}
