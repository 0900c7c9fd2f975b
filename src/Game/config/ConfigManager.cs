using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The one way to reach the config tables. Each table loads on its first use from the resource store of the
/// engine running the game, and stays with that engine: two engines on two stores read their own tables.
/// </summary>
public static class ConfigManager
{
    /// <summary>An engine's loaded tables, by row type.</summary>
    private sealed class Tables
    {
        public readonly Dictionary<Type, object> byRowType = new();
    }

    /// <summary>Loads the gun table now; the others wait for their first use.</summary>
    public static void Init() => _ = Config<GunsConfigModel>.dict;

    /// <summary>Whether any table has been loaded since the last <see cref="UnloadAll"/>.</summary>
    internal static bool anyLoaded => EngineOwned.Find<Tables>() is { byRowType.Count: > 0 };

    /// <summary>Forgets every table the current engine has loaded, so the next use reads it again.</summary>
    internal static void UnloadAll() => EngineOwned.Find<Tables>()?.byRowType.Clear();

    /// <summary>The table of row type <typeparamref name="T"/>.</summary>
    public static class Config<T> where T : ConfigModel, new()
    {
        private static readonly IReadOnlyDictionary<int, T> empty = new Dictionary<int, T>();

        /// <summary>
        /// The rows by id. A table that cannot be loaded is logged, reads as empty and is tried again on the
        /// next use, so a missing file shows up as missing rows rather than a crash.
        /// </summary>
        public static IReadOnlyDictionary<int, T> dict
        {
            get
            {
                var tables = EngineOwned.Find<Tables>();
                if (tables != null && tables.byRowType.TryGetValue(typeof(T), out var loaded)) return (Dictionary<int, T>)loaded;
                Dictionary<int, T> table;
                try
                {
                    table = (Dictionary<int, T>)ConfigModel.load(typeof(T));
                }
                catch (ConfigLoadException e)
                {
                    EngineLog.Error(e.Message);
                    return empty;
                }
                EngineOwned.Get<Tables>().byRowType[typeof(T)] = table;
                return table;
            }
        }

        /// <summary>The row with that id, or null when the table has none.</summary>
        public static T? GetValue(int id) => dict.TryGetValue(id, out var row) ? row : null;

        /// <summary>
        /// The row with that id in the tables of <paramref name="engine"/>, the engine running the frame: for code
        /// that has its engine at hand and asks every frame, as it skips finding the current one. A table not
        /// loaded yet loads as on any first use.
        /// </summary>
        public static T? GetValue(Engine engine, int id)
        {
            var tables = engine.services.Find<Tables>();
            if (tables == null || !tables.byRowType.TryGetValue(typeof(T), out var loaded)) return GetValue(id);
            return ((Dictionary<int, T>)loaded).TryGetValue(id, out var row) ? row : null;
        }
    }
}
