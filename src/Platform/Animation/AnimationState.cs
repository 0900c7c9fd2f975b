using System.Reflection;

namespace Hangtime.Platform;

/// <summary>
/// The playback of one clip on one animated object: its time, speed and whether it plays. Curves are applied to the
/// object and its descendants each time the state advances; events fire as their moments are passed going forward.
/// </summary>
public sealed class AnimationState
{
    // A receiver is found once per type and name, and called through a delegate made for it then: calling the
    // method by reflection made its parameter and argument arrays at every call of every shot.
    private static readonly Dictionary<(Type, string), Action<Component, AnimationEvent>?> receivers = new();
    private readonly Transform root;
    private readonly Transform?[] targets;
    private float _time;
    private bool _isPlaying;
    private bool fromStart = true;

    // Counts outside changes to the playback (a jump, a rewind, a start or stop), so an advance can tell when one
    // of its own events took the playback over.
    private int interventions;

    internal AnimationState(string name, AnimationClip clip, Transform root)
    {
        this.name = name;
        this.clip = clip;
        this.root = root;
        wrapMode = clip.wrapMode;
        targets = new Transform?[clip.curves.Count];
    }

    public string name { get; }
    public AnimationClip clip { get; }

    /// <summary>Multiplies the real time the state advances by; 0 freezes it.</summary>
    public float speed = 1f;

    public WrapMode wrapMode;

    public bool isPlaying
    {
        get => _isPlaying;
        internal set
        {
            if (_isPlaying == value) return;
            _isPlaying = value;
            interventions++;
        }
    }

    public float length => clip.length;

    /// <summary>Seconds into the clip; a looping state stays within one length. Setting it jumps without firing events.</summary>
    public float time
    {
        get => _time;
        set
        {
            _time = wrapMode == WrapMode.Loop ? Wrap(value, length) : Math.Clamp(value, 0f, length);
            fromStart = true;
            interventions++;
        }
    }

    /// <summary>The time as a fraction of the length: 0 at the start, 1 at the end.</summary>
    public float normalizedTime
    {
        get => length > 0f ? _time / length : 0f;
        set => time = value * length;
    }

    /// <summary>
    /// Moves the playback on by real seconds times <see cref="speed"/> and applies the clip there; events go to the
    /// components on the player's object. An event that stops, rewinds, restarts or moves this playback has the last
    /// word: the advance ends there without overwriting what the event did.
    /// </summary>
    internal void Advance(float seconds, Component player)
    {
        float len = length;
        float from = _time;
        float to = from + seconds * speed;
        bool inclusive = fromStart;
        fromStart = false;
        int before = interventions;
        switch (wrapMode)
        {
            case WrapMode.Loop when len > 0f:
                if (to >= len)
                {
                    FireEvents(from, len, inclusive, player);
                    if (interventions != before) return;
                    // A frame longer than the clip passes each event once at most; a stall must not flood calls.
                    to = Wrap(to, len);
                    FireEvents(0f, to, true, player);
                }
                else
                {
                    FireEvents(from, to, inclusive, player);
                    if (to < 0f) to = Wrap(to, len);
                }
                if (interventions != before) return;
                _time = to;
                Apply(_time);
                break;
            case WrapMode.Once when to >= len || to < 0f:
                if (to >= len) FireEvents(from, len, inclusive, player);
                if (interventions != before) return;
                Apply(to < 0f ? 0f : len);
                isPlaying = false;
                _time = 0f;
                fromStart = true;
                break;
            default:
                to = Math.Clamp(to, 0f, len);
                FireEvents(from, to, inclusive, player);
                if (interventions != before) return;
                _time = to;
                Apply(_time);
                break;
        }
    }

    internal void Restart()
    {
        _time = 0f;
        fromStart = true;
        interventions++;
    }

    /// <summary>Finds now the objects the curves drive, as the first pose would: a copy made ahead finds its own.</summary>
    internal void ResolveTargets()
    {
        var curves = clip.curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            if (!targets[i].Alive()) targets[i] = c.path.Length == 0 ? root : root.Find(c.path);
        }
    }

    /// <summary>Puts every driven property at its value for a time of the clip.</summary>
    internal void Apply(float at)
    {
        var curves = clip.curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            Transform? t = targets[i];
            if (!t.Alive())
            {
                t = c.path.Length == 0 ? root : root.Find(c.path);
                targets[i] = t;
                if (t == null) continue;
            }
            ApplyValue(t!, c.property, c.curve.Evaluate(at));
        }
    }

    private static void ApplyValue(Transform t, AnimatedProperty property, float v)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPositionX: t.localPosition = t.localPosition with { x = v }; break;
            case AnimatedProperty.LocalPositionY: t.localPosition = t.localPosition with { y = v }; break;
            case AnimatedProperty.LocalPositionZ: t.localPosition = t.localPosition with { z = v }; break;
            case AnimatedProperty.LocalScaleX: t.localScale = t.localScale with { x = v }; break;
            case AnimatedProperty.LocalScaleY: t.localScale = t.localScale with { y = v }; break;
            case AnimatedProperty.LocalScaleZ: t.localScale = t.localScale with { z = v }; break;
            case AnimatedProperty.LocalEulerZ: t.localEulerAngles = t.localEulerAngles with { z = v }; break;
            case AnimatedProperty.Active: t.sceneObject.SetActive(v >= 0.5f); break;
            default:
                if (t.sceneObject.GetComponent<ITintable>() is not { } tintable) break;
                Color c = tintable.tint;
                tintable.tint = property switch
                {
                    AnimatedProperty.ColorR => c with { r = v },
                    AnimatedProperty.ColorG => c with { g = v },
                    AnimatedProperty.ColorB => c with { b = v },
                    _ => c with { a = v },
                };
                break;
        }
    }

    private void FireEvents(float from, float to, bool inclusive, Component owner)
    {
        var events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool passed = (inclusive ? e.time >= from : e.time > from) && e.time <= to;
            if (!passed) continue;
            try
            {
                Invoke(e, owner);
            }
            catch (Exception ex)
            {
                owner.engine.ReportComponentError(owner, $"animation event '{e.functionName}' of clip '{clip.name}'", ex);
            }
        }
    }

    private static void Invoke(AnimationEvent e, Component owner)
    {
        if (e.action != null)
        {
            e.action();
            return;
        }
        if (string.IsNullOrEmpty(e.functionName)) return;
        bool received = false;
        // By index over the object's own list: a receiver that adds or removes a component cannot make this skip or
        // repeat one, since the count is taken first and each index is checked again.
        var components = owner.sceneObject.components;
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            var call = Receiver(c.GetType(), e.functionName);
            if (call == null) continue;
            received = true;
            call(c, e);
        }
        if (!received) EngineLog.Warning($"Animation event '{e.functionName}' on '{owner.name}' has no receiver.");
    }

    private static Action<Component, AnimationEvent>? Receiver(Type type, string name)
    {
        lock (receivers)
        {
            if (receivers.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (Type? t = type; t != null && found == null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name) continue;
                    var p = m.GetParameters();
                    bool fits = p.Length == 0 || (p.Length == 1 && (p[0].ParameterType == typeof(string) ||
                        p[0].ParameterType == typeof(float) || p[0].ParameterType == typeof(int) || p[0].ParameterType == typeof(AnimationEvent)));
                    if (fits)
                    {
                        found = m;
                        break;
                    }
                }
            }
            var call = found == null ? null : Bind(found);
            receivers[(type, name)] = call;
            return call;
        }
    }

    /// <summary>A call of <paramref name="m"/> on a component, with the event's parameter of the type the method takes.</summary>
    private static Action<Component, AnimationEvent> Bind(MethodInfo m)
    {
        var p = m.GetParameters();
        Type parameter = p.Length == 0 ? typeof(void) : p[0].ParameterType;
        var generic = typeof(AnimationState).GetMethod(nameof(BindTo), BindingFlags.NonPublic | BindingFlags.Static)!;
        // A method declared on a class between the component's type and Component is called on that class.
        var bound = generic.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m, parameter]);
        return (Action<Component, AnimationEvent>)bound!;
    }

    private static Action<Component, AnimationEvent> BindTo<T>(MethodInfo m, Type parameter) where T : class
    {
        if (parameter == typeof(void))
        {
            var call = m.CreateDelegate<Action<T>>();
            return (c, _) => call((T)(object)c);
        }
        if (parameter == typeof(string))
        {
            var call = m.CreateDelegate<Action<T, string>>();
            return (c, e) => call((T)(object)c, e.stringParameter);
        }
        if (parameter == typeof(float))
        {
            var call = m.CreateDelegate<Action<T, float>>();
            return (c, e) => call((T)(object)c, e.floatParameter);
        }
        if (parameter == typeof(int))
        {
            var call = m.CreateDelegate<Action<T, int>>();
            return (c, e) => call((T)(object)c, e.intParameter);
        }
        var withEvent = m.CreateDelegate<Action<T, AnimationEvent>>();
        return (c, e) => withEvent((T)(object)c, e);
    }

    private static float Wrap(float t, float len)
    {
        if (len <= 0f) return 0f;
        float w = t % len;
        if (w < 0f) w += len;
        return w >= len ? 0f : w;
    }
}
