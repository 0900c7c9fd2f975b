using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// A level's backdrop: its looping animations run on the battle clock, and its cut scenes play by index
/// when the timeline asks.
/// </summary>
public sealed class Decorations : Component
{
    /// <summary>The backdrop's looping animations.</summary>
    public AnimationPlayer[] arrDecorationAnimations = [];

    /// <summary>The cut scenes, played by index.</summary>
    public AnimationPlayer[] arrCutScenes = [];

    private BattleClock? _clock;

    /// <summary>
    /// The battle's clock, which the backdrop's looping animations and spinning pieces run on; none outside the
    /// battle (the main menu), where the backdrop keeps the speeds it was given.
    /// </summary>
    public BattleClock? clock
    {
        get => _clock;
        set
        {
            _clock = value;
            foreach (var spin in GetComponentsInChildren<AutoRotate>(includeInactive: true)) spin.clock = value;
        }
    }

    protected override void OnFirstFrame()
    {
        foreach (var cutscene in arrCutScenes) cutscene.Stop();
        CacheStillLayers();
    }

    /// <summary>
    /// Hands the pieces that never move (nothing animates, spins or plays them) to a layer cache, which draws them
    /// once into one picture for as long as the window keeps its size.
    /// </summary>
    private void CacheStillLayers()
    {
        var cache = GetComponent<LayerCache>() ?? sceneObject.AddComponent<LayerCache>();
        cache.layers.Clear();
        foreach (var layer in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (!Moves(layer.transform)) cache.layers.Add(layer);
        }
        cache.Refresh();
    }

    private bool Moves(Transform piece)
    {
        for (var t = piece; t != null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<AnimationPlayer>() != null || t.sceneObject.GetComponent<AutoRotate>() != null) return true;
            if (t == transform) return false;
        }
        return false;
    }

    protected override void OnFrame()
    {
        if (_clock == null) return;
        float rate = _clock.rate;
        foreach (var animation in arrDecorationAnimations)
        {
            // By index: walking the read-only list with foreach would allocate its enumerator every frame.
            var states = animation.states;
            for (int i = 0; i < states.Count; i++) states[i].speed = rate;
        }
    }

    /// <summary>Stops every cut scene and starts cut scene <paramref name="id"/>; null, stopping nothing, for an index out of range.</summary>
    public AnimationPlayer? PlayCutscene(int id)
    {
        if (id < 0 || arrCutScenes.Length == 0 || id >= arrCutScenes.Length) return null;
        foreach (var cutscene in arrCutScenes) cutscene.Stop();
        var played = arrCutScenes[id];
        played.Play();
        return played;
    }
}
