namespace Hangtime.Platform;

/// <summary>Where a host's input comes from: window events or a test script.</summary>
public interface IInputSource
{
    void Sample(InputState.Writer input);
}
