using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// A player program: it plays the running battle through the same input path as a person, as the pointer a host
/// samples every frame. When the frame shows the player may aim (idle, full stamina) and key targets are in view,
/// it presses on the most urgent one, drags over the others in the order they will leave the view (the
/// recommended order, with targets that blast when broken left for last, so their blast cannot throw the others
/// out), and lets go once they are all picked. It decides only from what a player can see: where the targets are
/// and how they move, which of them already carry an aiming mark, the stamina bar and the bullet-time overlay.
/// It never reads the level file.
/// </summary>
public sealed partial class AutoPlayer : IInputSource
{
    /// <summary>Frames a target stays under the pointer before the drag goes on, so the drag can be followed by eye.</summary>
    public int framesPerPick = 10;

    /// <summary>Frames to wait for bullet time after pressing; a press that does not start it (on a control, say) is let go.</summary>
    public int pressTimeoutFrames = 8;

    /// <summary>How far inside the window a target's centre must be to be pressed, in pixels.</summary>
    public float screenMargin = 12f;

    /// <summary>Aims begun: presses that brought bullet time.</summary>
    public int aims { get; private set; }

    /// <summary>Targets taken into an aim by this player.</summary>
    public int picks { get; private set; }

    /// <summary>Frames sampled while a battle ran.</summary>
    public int frames { get; private set; }

    private readonly Engine engine;
    private readonly List<ParabolaController> plan = new();
    private bool pressed;
    private bool sawAiming;
    private int framesHeld;
    private int planIndex;
    private int dwell;
    private Vector2 pointer;

    public AutoPlayer(Engine engine) => this.engine = engine;

    void IInputSource.Sample(InputState.Writer input)
    {
        Decide();
        input.SetPointer(pointer);
        input.SetButton(0, pressed);
        for (int b = 1; b < InputState.PointerButtonCount; b++) input.SetButton(b, false);
    }

    private void Decide()
    {
        var hud = UI_Shooting.instance;
        var battle = BangSceneManager.instance;
        var camera = engine.mainCamera;
        if (hud == null || battle == null || camera == null)
        {
            LetGo();
            return;
        }
        frames++;
        if (!pressed)
        {
            if (battle.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING && hud.logicIdle != null && hud.GetStamina() == 1f && Plan(hud, battle, camera))
            {
                pressed = true;
                sawAiming = false;
                framesHeld = 0;
                pointer = ScreenPoint(camera, plan[0]);
            }
            return;
        }

        framesHeld++;
        bool aiming = hud.logicAiming != null;
        if (aiming && !sawAiming)
        {
            sawAiming = true;
            aims++;
        }
        if ((!aiming && sawAiming) || (!sawAiming && framesHeld > pressTimeoutFrames))
        {
            LetGo();
            return;
        }
        if (!NextTarget(camera))
        {
            LetGo();
            return;
        }
        pointer = ScreenPoint(camera, plan[planIndex]);
    }

    /// <summary>Moves along the plan past targets that are picked or gone; false when nothing is left to drag over.</summary>
    private bool NextTarget(Camera camera)
    {
        while (planIndex < plan.Count)
        {
            var target = plan[planIndex];
            bool usable = IsPickable(target) && OnScreen(camera, target);
            if (usable && target.nSelectedIndex == 0)
            {
                dwell = 0;
                return true;
            }
            if (!usable || ++dwell >= framesPerPick)
            {
                if (target.nSelectedIndex != 0 && usable) picks++;
                planIndex++;
                dwell = 0;
                continue;
            }
            return true;
        }
        return false;
    }

    private void LetGo()
    {
        pressed = false;
        plan.Clear();
        planIndex = 0;
        dwell = 0;
    }
}
