namespace Hangtime.Game;

/// <summary>The phone platforms the analytics dispatcher knows.</summary>
public enum TavikPlatformType
{
    Plat_ANDROID = 0,
    Plat_IOS = 1,
}
