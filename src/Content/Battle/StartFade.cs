using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The battle's first moment: the view comes up out of the dusk the main menu faded to, and the veil removes
/// itself once clear.
/// </summary>
public static class StartFade
{
    public const float Seconds = 0.6f;

    public static void Build(UI_Shooting hud)
    {
        var veil = UIFactory.CreateImage(hud.transform, "FadeIn", MainMenu.FadeColor);
        veil.raycastTarget = false;
        veil.rectTransform!.Stretch();
        var clip = new AnimationClip("fade in", WrapMode.Once)
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(new(0f, 1f), new(Seconds, 0f)));
        veil.sceneObject.AddComponent<AnimationPlayer>().clips = [clip];
        veil.sceneObject.AddComponent<AutoDestroy>().lifeTime = Seconds;
    }
}
