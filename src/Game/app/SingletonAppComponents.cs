namespace Hangtime.Game;

/// <summary>
/// The found instances of every <see cref="SingletonAppComponent{T}"/> type, each a static of its own closed
/// type, listed here as each type is first used so that <see cref="ProcessState"/> can forget them all.
/// </summary>
internal static class SingletonAppComponents
{
    private static readonly List<(Func<bool> isFound, Action forget)> types = new();

    // Two types may be used for the first time on two threads at once.
    internal static void Register(Func<bool> isFound, Action forget)
    {
        lock (types) types.Add((isFound, forget));
    }

    /// <summary>Whether any type holds a found instance.</summary>
    internal static bool anyFound
    {
        get
        {
            lock (types) return types.Exists(static t => t.isFound());
        }
    }

    internal static void ForgetAll()
    {
        lock (types)
        {
            foreach (var (_, forget) in types) forget();
        }
    }
}
