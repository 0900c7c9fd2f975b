namespace Hangtime.Platform;

/// <summary>
/// Plays named clips on its object and the object's descendants. Each clip has its own <see cref="AnimationState"/>
/// (speed, normalised time, length), listed in clip order; playing one clip stops the others. Playing states
/// advance in the player's frame step by the real frame time times their speed.
/// </summary>
public sealed class AnimationPlayer : Component, IReadiedAhead
{
    /// <summary>The clips the player knows, in order; a state is made for each.</summary>
    public AnimationClip[] clips = [];

    /// <summary>The clip <see cref="Play()"/> starts; the first clip when unset.</summary>
    public AnimationClip? defaultClip;

    /// <summary>Whether the default clip starts when the player comes into the world.</summary>
    public bool playOnCreate = true;

    // Playback belongs to one player: a clone finds its template's table here, sees it is not its own, and starts afresh.
    private StateTable? table;

    private sealed class StateTable(AnimationPlayer owner, AnimationClip[] clips)
    {
        public readonly AnimationPlayer owner = owner;

        // A copy of the clip list the states were made for, so a list given or changed later is noticed.
        public readonly AnimationClip[] clips = (AnimationClip[])clips.Clone();
        public readonly List<AnimationState> states = new();

        public bool IsFor(AnimationClip[] current) => current.AsSpan().SequenceEqual(clips);
    }

    private List<AnimationState> Table
    {
        get
        {
            if (table?.owner == this && table.IsFor(clips)) return table.states;
            var previous = table?.owner == this ? table.states : null;
            table = new StateTable(this, clips);
            foreach (var clip in clips)
            {
                // A clip that stays in the list keeps its playback.
                var kept = previous?.Find(s => s.clip == clip);
                table.states.Add(kept ?? new AnimationState(clip.name, clip, transform));
            }
            return table.states;
        }
    }

    void IReadiedAhead.ReadyAhead()
    {
        foreach (var state in Table) state.ResolveTargets();
    }

    /// <summary>Every clip's state, in the order of <see cref="clips"/>.</summary>
    public IReadOnlyList<AnimationState> states => Table;

    /// <summary>Whether any clip is playing.</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var s in Table)
            {
                if (s.isPlaying) return true;
            }
            return false;
        }
    }

    /// <summary>The state of the clip with this name, or null.</summary>
    public AnimationState? this[string clipName] => GetState(clipName);

    public AnimationState? GetState(string clipName)
    {
        foreach (var s in Table)
        {
            if (s.name == clipName) return s;
        }
        return null;
    }

    public bool IsPlaying(string clipName) => GetState(clipName)?.isPlaying == true;

    /// <summary>Adds a clip (replacing one of the same name) and returns its state.</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        int i = Array.FindIndex(clips, c => c.name == clip.name);
        if (i >= 0)
        {
            var replaced = (AnimationClip[])clips.Clone();
            replaced[i] = clip;
            clips = replaced;
        }
        else
        {
            clips = [.. clips, clip];
        }
        return GetState(clip.name)!;
    }

    /// <summary>Plays the default clip; false when the player has no clip.</summary>
    public bool Play()
    {
        var clip = defaultClip ?? (clips.Length > 0 ? clips[0] : null);
        return clip != null && Play(clip.name);
    }

    /// <summary>
    /// Plays the named clip and stops every other. A clip already playing goes on where it is; a stopped one starts
    /// from its current time (the start, after a stop or its end). Its pose at that time is applied at once.
    /// </summary>
    public bool Play(string clipName)
    {
        var state = GetState(clipName);
        if (state == null)
        {
            EngineLog.Warning($"'{name}' has no animation clip '{clipName}'.");
            return false;
        }
        foreach (var s in Table)
        {
            if (s != state) StopState(s);
        }
        if (!state.isPlaying)
        {
            state.isPlaying = true;
            state.Apply(state.time);
        }
        return true;
    }

    /// <summary>Stops every clip and rewinds it to the start; the pose stays where it was.</summary>
    public void Stop()
    {
        foreach (var s in Table) StopState(s);
    }

    public void Stop(string clipName)
    {
        var s = GetState(clipName);
        if (s != null) StopState(s);
    }

    private static void StopState(AnimationState s)
    {
        s.isPlaying = false;
        s.Restart();
    }

    protected override void OnCreate()
    {
        if (playOnCreate) Play();
    }

    protected override void OnFrame()
    {
        float dt = engine.deltaTime;
        var list = Table;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].isPlaying) list[i].Advance(dt, this);
        }
    }
}
