using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The world camera every scene starts with: the main camera, ten units in front of the scene, showing five
/// units above and below its centre. Scenes differ only in the colour it clears the screen with.
/// </summary>
public static class SceneCamera
{
    public const float OrthographicSize = 5f;

    public static readonly Color DefaultBackground = Color.FromBytes(24, 30, 44);

    /// <summary>Builds the camera's object; the caller adds what rides on it (such as a shake).</summary>
    public static SceneObject Build(Engine engine, Color? background = null)
    {
        var cam = new SceneObject("Main Camera", engine);
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = OrthographicSize;
        camera.backgroundColor = background ?? DefaultBackground;
        return cam;
    }
}
