namespace Hangtime.Platform;

/// <summary>
/// The fixed order of one frame. Every timing rule of the game follows from it:
/// 1 input is sampled; 2 a pending scene switch completes; 3 first-frame steps of components that have
/// not had one; 4 frame steps in creation order; 5 routines waiting for the next frame (or whose seconds
/// have passed, or whose awaited routine ended) resume; 6 late steps; 7 drawing (world far to near, then
/// the draw passes such as canvases); 8 routines waiting for the end of the frame resume; 9 objects
/// destroyed "at the end of the frame", or whose delay has run out, go.
/// </summary>
public enum FramePhase
{
    Idle,
    Input,
    SceneSwitch,
    FirstFrame,
    Frame,
    Routines,
    LateFrame,
    Draw,
    EndOfFrame,
    Destroy,
}
