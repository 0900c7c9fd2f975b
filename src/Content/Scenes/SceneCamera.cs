using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>The world camera every game scene starts with.</summary>
public static class SceneCamera
{
    public const float OrthographicSize = 5f;

    public static SceneObject Build(Engine engine)
    {
        var cam = new SceneObject("Main Camera", engine);
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = OrthographicSize;
        camera.backgroundColor = Color.FromBytes(24, 30, 44);
        return cam;
    }
}
