namespace Hangtime.Platform;

/// <summary>
/// The body of a routine that its component keeps and starts again and again (a player's loop, a clock's ramp,
/// a spin): written out as stages rather than as an iterator method, so that starting it once more rewinds it to
/// its first stage instead of making a new iterator and a new handle. <see cref="MoveNext"/> runs the body from
/// the stage it waits in up to its next wait, which it names with <see cref="Yield"/>, or returns false at its
/// end; the waits are those of any routine.
/// </summary>
public abstract class RoutineBody : System.Collections.IEnumerator
{
    private object? current;

    /// <summary>Where the body goes on from when it next runs; 0 is its start.</summary>
    protected int stage;

    public object? Current => current;

    public abstract bool MoveNext();

    /// <summary>Back to the first stage; a body keeping values of its own between stages sets them again here.</summary>
    public virtual void Reset()
    {
        stage = 0;
        current = null;
    }

    /// <summary>Waits with <paramref name="wait"/> (null: the next frame) and goes on from <paramref name="next"/>; returns true for MoveNext to return.</summary>
    protected bool Yield(object? wait, int next)
    {
        current = wait;
        stage = next;
        return true;
    }
}
