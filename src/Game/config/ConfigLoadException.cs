namespace Hangtime.Game;

/// <summary>A config table that could not be read at all.</summary>
public sealed class ConfigLoadException : Exception
{
    public ConfigLoadException(string resourceName, string reason, Exception? inner = null)
        : base($"Config table '{resourceName}' could not be loaded: {reason}.", inner)
    {
    }
}
