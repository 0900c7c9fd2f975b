namespace Hangtime.Platform;

/// <summary>
/// Finds resources by path: templates registered in code, sprites (PNG files), sounds (WAV files) and text resources
/// (any stored file) under a content folder. Every load yields null when nothing of that kind is stored at
/// the path. Paths are relative and may not leave the content folder.
/// </summary>
public sealed partial class ResourceStore
{
    private static readonly string[] textExtensions = ["", ".xml", ".txt", ".bytes", ".json"];
    private readonly Dictionary<string, Func<SceneObject>> templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> registeredSprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Sprite>> spriteMakers = new(StringComparer.Ordinal);

    /// <param name="contentRoot">The folder that holds the stored files; null for a store of templates only.</param>
    public ResourceStore(string? contentRoot)
    {
        this.contentRoot = contentRoot == null ? null : Path.GetFullPath(contentRoot);
    }

    public string? contentRoot { get; }

    /// <summary>The "content" folder beside the running program.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Registers how the template at a path is built; it is built once, on its first load.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build) => templateBuilders[path] = build;

    /// <summary>Registers a built template object under a path.</summary>
    public void RegisterTemplate(string path, SceneObject template)
    {
        if (!template.isTemplate) throw new ArgumentException($"'{template.name}' lives in a world and is not a template.");
        templates[path] = template;
    }

    /// <summary>Registers a sprite made in code under a path; it wins over a file at the same path.</summary>
    public void RegisterSprite(string path, Sprite sprite)
    {
        spriteMakers.Remove(path);
        registeredSprites[path] = sprite;
    }

    /// <summary>
    /// Registers how a sprite is made in code; it is made on its first load, so a picture that only a later screen
    /// shows costs the start nothing. Like a made sprite, it wins over a file at the same path.
    /// </summary>
    public void RegisterSprite(string path, Func<Sprite> make)
    {
        registeredSprites.Remove(path);
        spriteMakers[path] = make;
    }

    public bool HasTemplate(string path) => templates.ContainsKey(path) || templateBuilders.ContainsKey(path);

    public SceneObject? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var t)) return t;
        if (!templateBuilders.TryGetValue(path, out var build)) return null;
        t = build();
        if (!t.isTemplate) throw new InvalidOperationException($"The builder of '{path}' made a live object, not a template.");
        templates[path] = t;
        return t;
    }

    /// <summary>
    /// The template at the path <paramref name="prefix"/> + <paramref name="name"/> + <paramref name="suffix"/>,
    /// found without composing the path once the template is built: a battle loads its targets' looks by their
    /// rows' names shot after shot.
    /// </summary>
    public SceneObject? LoadTemplate(string prefix, string name, string suffix)
    {
        int length = prefix.Length + name.Length + suffix.Length;
        if (length > 256) return LoadTemplate(prefix + name + suffix);
        Span<char> path = stackalloc char[length];
        prefix.CopyTo(path);
        name.CopyTo(path[prefix.Length..]);
        suffix.CopyTo(path[(prefix.Length + name.Length)..]);
        if (templates.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(path, out var t)) return t;
        if (!templateBuilders.GetAlternateLookup<ReadOnlySpan<char>>().ContainsKey(path)) return null;
        return LoadTemplate(path.ToString());
    }

    public Sprite? LoadSprite(string path)
    {
        if (registeredSprites.TryGetValue(path, out var registered)) return registered;
        if (spriteMakers.Remove(path, out var make)) return registeredSprites[path] = make();
        if (sprites.TryGetValue(path, out var cached)) return cached;
        Sprite? s = null;
        string? file = ResolveReadable(path, ".png");
        if (file != null) s = Sprite.FromPngFile(path, file);
        sprites[path] = s;
        return s;
    }

    /// <summary>The stored file at the path (tried as given and with the usual text extensions), or null.</summary>
    public TextResource? LoadText(string path)
    {
        foreach (string ext in textExtensions)
        {
            string? file = Resolve(path, ext);
            if (file == null) continue;
            try
            {
                return new TextResource(path, RegularFile.ReadAllBytes(file, MaxBytesOf(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Resource '{path}' could not be read: {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// The stored file at a relative path (extension included) that a host opens itself, such as a font; null, with a
    /// logged error, when it is no regular file inside the content folder within its kind's size, and null when absent.
    /// </summary>
    public string? StoredFile(string path) => ResolveReadable(path, "");

    /// <summary>
    /// The most bytes a stored file of its kind may have, far above anything the game ships: a file over it is
    /// refused unread, so a stray huge file cannot stop the game.
    /// </summary>
    public static long MaxBytesOf(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".bytes" => 8 << 20,
        ".png" or ".otf" or ".ttf" => 32 << 20,
        ".wav" => 64 << 20,
        _ => 4 << 20,
    };

    /// <summary>A stored file that a loader, or the host after it, may open: a regular file within its kind's size, else null and a logged error.</summary>
    private string? ResolveReadable(string path, string extension)
    {
        string? file = Resolve(path, extension);
        if (file == null) return null;
        try
        {
            RegularFile.Check(file, MaxBytesOf(file));
            return file;
        }
        catch (FileRefusedException e)
        {
            EngineLog.Error($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The full file path for a resource path and extension, when such a file exists inside the content folder.</summary>
    private string? Resolve(string path, string extension)
    {
        if (contentRoot == null || !IsSafeRelativePath(path)) return null;
        string full = Path.GetFullPath(Path.Combine(contentRoot, path + extension));
        string rootWithSep = contentRoot.EndsWith(Path.DirectorySeparatorChar) ? contentRoot : contentRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal)) return null;
        if (!File.Exists(full)) return null;
        // A link inside the folder may lead anywhere; what it finally reaches must be inside the folder too.
        realContentRoot ??= RealPath.Of(contentRoot) ?? contentRoot;
        string realRoot = realContentRoot.EndsWith(Path.DirectorySeparatorChar) ? realContentRoot : realContentRoot + Path.DirectorySeparatorChar;
        string? real = RealPath.Of(full);
        if (real == null || !real.StartsWith(realRoot, StringComparison.Ordinal))
        {
            EngineLog.Error($"Resource {ShortText.Quote(path)} is refused: {ShortText.Quote(full)} leads outside the content folder, to {ShortText.Quote(real ?? "nothing")}");
            return null;
        }
        return full;
    }

    private string? realContentRoot;

    /// <summary>
    /// Resource paths come partly from data (level file names in a table), so only plain relative
    /// paths are honoured: no root, no drive, no "." or ".." parts, no backslashes or NULs.
    /// </summary>
    public static bool IsSafeRelativePath(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path)) return false;
        if (path.Contains('\\') || path.Contains('\0') || path.Contains(':')) return false;
        foreach (string part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
        }
        return true;
    }
}
