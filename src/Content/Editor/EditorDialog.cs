using Hangtime.Game.Editor;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Editor;

/// <summary>
/// The editor's question box, on a canvas above every panel (but below an open dropdown list):
/// <code>
/// Dialog           Canvas, EditorConfirmDialog; inactive until asked
///   Veil           the whole window, catching the pointer
///   Window
///     Message
///     Confirm, Cancel
/// </code>
/// </summary>
internal static class EditorDialog
{
    public const int SortingOrder = 500;

    public static EditorConfirmDialog Build(Engine engine)
    {
        var style = EditorLook.Style;
        var canvas = UIFactory.CreateCanvas("Dialog", engine, SortingOrder, EditorLook.ReferenceResolution, 0.5f);
        var root = canvas.transform;
        var dialog = canvas.sceneObject.AddComponent<EditorConfirmDialog>();
        UIFactory.CreateImage(root, "Veil", new Color(0.02f, 0.03f, 0.06f, 0.6f)).rectTransform!.Stretch();
        var window = UIFactory.CreateFramedImage(root, "Window", style.panel, style.accent, 2f);
        window.rectTransform!.sizeDelta = new Vector2(520f, 190f);
        var message = UIFactory.CreateText(window.transform, "Message", "", 17, EditorLook.Heading, TextAnchor.MiddleCenter);
        message.rectTransform!.Stretch(24f, 64f, 24f, 20f);
        dialog.textMessage = message;
        dialog.buttonConfirm = Answer(window.transform, "Confirm", -90f, out dialog.textConfirm);
        dialog.buttonCancel = Answer(window.transform, "Cancel", 90f, out dialog.textCancel);
        canvas.sceneObject.SetActive(false);
        return dialog;
    }

    private static Button Answer(Transform window, string name, float x, out Text? label)
    {
        var button = EditorLook.Button(window, name, name);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(x, 36f), new Vector2(160f, EditorLook.Style.controlHeight + 6f));
        label = button.GetComponentInChildren<Text>();
        return button;
    }
}
