using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The one way to reach the config tables. Each table loads on its first use from the resource store of the
/// engine running on this thread (<see cref="Engine.Current"/>), and stays for the rest of the run.
/// </summary>
public static class ConfigManager
{
    private static readonly List<Action> unloaders = new();

    /// <summary>Loads the gun table now; the others wait for their first use.</summary>
    public static void Init() => _ = Config<GunsConfigModel>.dict;

    /// <summary>Whether any table has been loaded since the last <see cref="UnloadAll"/>.</summary>
    internal static bool anyLoaded => unloaders.Count > 0;

    /// <summary>Forgets every loaded table, so the next use reads it again.</summary>
    internal static void UnloadAll()
    {
        foreach (var unload in unloaders) unload();
        unloaders.Clear();
    }

    /// <summary>The table of row type <typeparamref name="T"/>.</summary>
    public static class Config<T> where T : ConfigModel, new()
    {
        private static readonly IReadOnlyDictionary<int, T> empty = new Dictionary<int, T>();
        private static Dictionary<int, T>? table;

        /// <summary>
        /// The rows by id. A table that cannot be loaded is logged, reads as empty and is tried again on the
        /// next use, so a missing file shows up as missing rows rather than a crash.
        /// </summary>
        public static IReadOnlyDictionary<int, T> dict
        {
            get
            {
                if (table != null) return table;
                try
                {
                    table = (Dictionary<int, T>)ConfigModel.load(typeof(T));
                }
                catch (ConfigLoadException e)
                {
                    EngineLog.Error(e.Message);
                    return empty;
                }
                unloaders.Add(static () => table = null);
                return table;
            }
        }

        /// <summary>The row with that id, or null when the table has none.</summary>
        public static T? GetValue(int id) => dict.TryGetValue(id, out var row) ? row : null;
    }
}
