/*
 * Stack panels here journal their open, close and reactive hooks, so a test can check the order in
 * which a UI stack drives them. The journal is a service of the engine, shared by the recording
 * panels on that engine and created on first use. Register has to run on a store before a test
 * opens these panels from it by name.
 */
using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.App;

/// <summary>A panel that writes its hooks to <see cref="calls"/> and notes what it saw while opening.</summary>
public class RecordingPanel : UIStackPanelBehaviour
{
    private sealed class Calls
    {
        public readonly List<string> calls = new();
    }

    /// <summary>The hooks called on the recording panels of the current engine, in order.</summary>
    public static List<string> calls => Journal(Engine.Current ?? throw new InvalidOperationException("No engine is running."));

    /// <summary>
    /// Hooks pass their panel's own engine, while the public list reads the current one, so a test
    /// sees these entries only while that engine is current.
    /// </summary>
    private static List<string> Journal(Engine engine) => engine.services.GetOrAdd<Calls>().calls;

    /// <summary>
    /// Stays -1 until the panel opens, and also when it opens without a canvas.
    /// </summary>
    public int sortingOrderAtOpen = -1;
    public bool backActiveAtOpen;
    public bool onStackAtOpen;

    protected override void OnOpen()
    {
        Journal(engine).Add("open " + panelName);
        sortingOrderAtOpen = canvas?.sortingOrder ?? -1;
        backActiveAtOpen = buttonBack?.sceneObject.activeSelf ?? false;
        // Sampled inside the hook, so it tells whether the panel was already stacked when OnOpen
        // ran.
        onStackAtOpen = UIManager.instance!.GetAllPanel().Contains(this);
    }

    protected override void OnClose() => Journal(engine).Add("close " + panelName);

    public override void OnReactive() => Journal(engine).Add("reactive " + panelName);
}

public sealed class DerivedPanel : RecordingPanel
{
}

/// <summary>The panel templates the stack tests open, each stored under "UI/" + its name.</summary>
internal static class RecordingPanelTemplates
{
    public static void Register(ResourceStore resources)
    {
        Panel<RecordingPanel>(resources, "A", "one");
        Panel<RecordingPanel>(resources, "B", "one");
        Panel<RecordingPanel>(resources, "C", "two");
        Panel<RecordingPanel>(resources, "E1", "");
        Panel<RecordingPanel>(resources, "E2", "");
        Panel<DerivedPanel>(resources, "D", "two");
        // Built by hand to have the panel component but add no canvas.
        resources.RegisterTemplate("UI/NoCanvas", () =>
        {
            var root = SceneObject.CreateTemplate("NoCanvas");
            root.AddComponent<RecordingPanel>().panelName = "NoCanvas";
            return root;
        });
        // The reverse case: a canvas with an image and no panel component.
        resources.RegisterTemplate("UI/NoPanel", () =>
        {
            var canvas = UIFactory.CreateCanvas("NoPanel", null);
            UIFactory.CreateImage(canvas.transform, "Dim", Color.black).rectTransform!.Stretch();
            return canvas.sceneObject;
        });
    }

    private static void Panel<TPanel>(ResourceStore resources, string name, string system) where TPanel : UIStackPanelBehaviour, new() =>
        resources.RegisterTemplate("UI/" + name, () => PanelTemplate.Build<TPanel>(name, "Panel " + name, system, name).root);
}
