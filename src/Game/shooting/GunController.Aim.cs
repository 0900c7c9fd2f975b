using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// The gun's turn: it points its muzzle at each target as it fires at it, at once, holds there a moment after the
/// last shot and then eases back to rest. The turn is the gun object's own rotation, apart from the animations,
/// which move the parts inside it, so a kick plays on top of the turn.
/// </summary>
public sealed partial class GunController
{
    /// <summary>How far the gun turns from its rest, in degrees, either way.</summary>
    public const float MAX_TURN_DEGREES = 75f;

    /// <summary>Real seconds the gun keeps its aim after a shot before it starts back.</summary>
    public const float TURN_HOLD_SECONDS = 0.35f;

    /// <summary>Degrees per real second the gun turns back to rest.</summary>
    public const float TURN_BACK_SPEED = 120f;

    /// <summary>The muzzle, where bullets leave; from the template. Without one the gun turns about nothing and stays put.</summary>
    public RectTransform? transMuzzle;

    /// <summary>The gun's turn from its rest, degrees counter-clockwise.</summary>
    public float turnDegrees;

    private float turnHoldLeft;

    /// <summary>The muzzle's point on the screen, in pixels; null when the gun has no muzzle.</summary>
    public Vector2? MuzzleScreenPoint() => transMuzzle == null ? null : transMuzzle.screenRect.center;

    /// <summary>Turns the gun now so that its muzzle points at a screen point, as far as the turn allows.</summary>
    public void TurnTowards(Vector2 screenPoint)
    {
        var body = sceneObject.GetComponent<RectTransform>();
        if (transMuzzle == null || body == null) return;
        Vector2 pivot = body.screenRect.center;
        Vector2 muzzle = transMuzzle.screenRect.center;
        Vector2 now = muzzle - pivot;
        Vector2 wanted = screenPoint - pivot;
        if (now.sqrMagnitude < 1e-6f || wanted.sqrMagnitude < 1e-6f) return;
        float delta = MathF.Atan2(wanted.y, wanted.x) - MathF.Atan2(now.y, now.x);
        float degrees = delta * (180f / MathF.PI);
        // The shorter way round.
        degrees -= 360f * MathF.Round(degrees / 360f);
        SetTurn(turnDegrees + degrees);
        turnHoldLeft = TURN_HOLD_SECONDS;
    }

    private void SetTurn(float degrees)
    {
        turnDegrees = Math.Clamp(degrees, -MAX_TURN_DEGREES, MAX_TURN_DEGREES);
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.x, e.y, turnDegrees);
    }

    protected override void OnLateFrame()
    {
        if (turnHoldLeft > 0f)
        {
            turnHoldLeft -= engine.deltaTime;
            return;
        }
        if (turnDegrees == 0f) return;
        float step = TURN_BACK_SPEED * engine.deltaTime;
        SetTurn(MathF.Abs(turnDegrees) <= step ? 0f : turnDegrees - MathF.Sign(turnDegrees) * step);
    }
}
