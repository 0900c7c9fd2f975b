using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

/// <summary>A headless host with one canvas of 1280×720 units on a screen of the same size, and pointer helpers.</summary>
public sealed class UiScene
{
    public UiScene(int width = 1280, int height = 720)
    {
        host = HeadlessHost.Create();
        host.Resize(width, height);
        canvas = UIFactory.CreateCanvas("Canvas", host.engine, 0, new Vector2(width, height));
    }

    public HeadlessHost host { get; }
    public Engine engine => host.engine;
    public Canvas canvas { get; }
    public Transform root => canvas.transform;
    public EventSystem events => EventSystem.For(engine);

    /// <summary>A pinned element whose centre is at a screen point of this unscaled canvas.</summary>
    public Image Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var image = UIFactory.CreateImage(parent ?? root, name, Color.white);
        image.rectTransform!.Place(Vector2.zero, centre, size, new Vector2(0.5f, 0.5f));
        return image;
    }

    public void MoveTo(Vector2 p)
    {
        host.input.MovePointer(p);
        host.Step();
    }

    public void Press(int button = 0)
    {
        host.input.PressButton(button);
        host.Step();
    }

    public void Release(int button = 0)
    {
        host.input.ReleaseButton(button);
        host.Step();
    }

    public void Click(Vector2 p, int button = 0)
    {
        MoveTo(p);
        Press(button);
        Release(button);
    }

    /// <summary>Presses at one point, moves through the others a frame each, and releases at the last.</summary>
    public void Drag(params Vector2[] path)
    {
        MoveTo(path[0]);
        Press();
        for (int i = 1; i < path.Length; i++) MoveTo(path[i]);
        Release();
    }
}
