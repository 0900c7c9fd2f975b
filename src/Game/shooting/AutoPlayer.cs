using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// A player program: it plays the running battle through the same input path as a person, as the pointer a host
/// samples every frame. When the player may aim (idle with a full bar: the yellow frame) and key targets are in
/// view, it asks its <see cref="AimPlanner"/> whether to aim now or wait for newcomers, presses on the first target
/// of the plan, drags over the others in the plan's order (the order they will leave the view, those that blast
/// when broken last), lingers a moment on each, and lets go once all are picked. It goes only by what a player can
/// tell from the screen: where the targets are and how they fly, which already carry an aiming mark, which are
/// about to come in, how many bullets each kind takes, the bar, and whether bullet time has set in. It never
/// reads the level.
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
