namespace Hangtime.Platform;

/// <summary>Something with a colour that animations can drive.</summary>
public interface ITintable
{
    Color tint { get; set; }
}
