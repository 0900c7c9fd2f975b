using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The flying target, "Parabola/ParabolaObject". The timeline clones it for every spawn and the target picks its
/// model by its row; the template itself holds only the holders the model, its marks and its debug views go in.
/// <code>
/// ParabolaObject            ParabolaController (battle mode: debug off)
///   MainObjectParent        the model is cloned in here and follows the trajectory
///     BulletHoles           moved under the model, so holes stay on it
///     AimmingAnimParent     the aiming mark and the hint ride on the model
///     DebugCenter           a red dot, shown only in the HUD's debug mode
///   DebugRandomArea         the editor's random-placement rectangle, drawn only when the editor turns it on
/// </code>
/// </summary>
public static class ParabolaTemplate
{
    private const float DebugCenterSize = 0.12f;

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(ResManager.PATH_PARABOLA, () => Build(resources));

    private static SceneObject Build(ResourceStore resources)
    {
        var root = SceneObject.CreateTemplate("ParabolaObject");
        var target = root.AddComponent<ParabolaController>();
        target.debug = false;

        var holder = SceneObject.CreateTemplateChild("MainObjectParent", root);
        target.transMainObjectParent = holder.transform;
        target.transBulletHole = SceneObject.CreateTemplateChild("BulletHoles", holder).transform;
        target.transAimmingAnimParent = SceneObject.CreateTemplateChild("AimmingAnimParent", holder).transform;

        var centre = SceneObject.CreateTemplateChild("DebugCenter", holder);
        var dot = centre.AddComponent<SpriteRenderer>();
        dot.sprite = resources.LoadSprite(DecorationPieces.DiscSpritePath);
        dot.color = Color.red;
        dot.size = new Vector2(DebugCenterSize, DebugCenterSize);
        centre.transform.localPosition = new Vector3(0f, 0f, -0.05f);
        centre.SetActive(false);
        target.debugCenter = centre;

        var area = SceneObject.CreateTemplateChild("DebugRandomArea", root).AddComponent<SpriteRenderer>();
        area.color = new Color(0.4f, 0.8f, 1f, 0.25f);
        area.enabled = false;
        target.debugRandomWidthHeight = area;
        return root;
    }
}
