using Hangtime.TestSupport;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Effects;

/// <summary>
/// Backdrop templates as the levels have them: a root with <see cref="Decorations"/>, a child whose player loops
/// a 4 s sway and holds a second, idle 2 s clip, and a number of one-second cut scenes.
/// </summary>
internal static class BackdropFixture
{
    public const float SwayLength = 4f;

    public static SceneObject Template(string name, int cutscenes = 2)
    {
        var root = SceneObject.CreateTemplate(name);
        var deco = root.AddComponent<Decorations>();

        var loop = SceneObject.CreateTemplateChild("clouds", root).AddComponent<AnimationPlayer>();
        loop.clips = [Clip("sway", SwayLength, WrapMode.Loop), Clip("gust", 2f, WrapMode.Loop)];
        deco.arrDecorationAnimations = [loop];

        deco.arrCutScenes = Enumerable.Range(0, cutscenes)
            .Select(i => SceneObject.CreateTemplateChild("cutscene " + i, root).AddComponent<AnimationPlayer>())
            .ToArray();
        foreach (var cutscene in deco.arrCutScenes) cutscene.clips = [Clip("show", 1f, WrapMode.Once)];
        return root;
    }

    private static AnimationClip Clip(string name, float length, WrapMode wrap) =>
        new AnimationClip(name, wrap).AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(new(0f, 0f), new(length, 1f)));

    public static Decorations Clone(Engine engine, SceneObject template) =>
        engine.Instantiate(template).GetComponent<Decorations>()!;

    /// <summary>A placed backdrop, named exactly as its template, as the main menu holds it.</summary>
    public static Decorations Place(Engine engine, SceneObject template)
    {
        var deco = Clone(engine, template);
        deco.sceneObject.name = template.name;
        return deco;
    }

    public static AnimationState Sway(Decorations deco) => deco.arrDecorationAnimations[0].states[0];
    public static AnimationState Gust(Decorations deco) => deco.arrDecorationAnimations[0].states[1];
}
