using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// When the editor's keyboard shortcuts may act. Letters typed into a text field are text, not commands (typing
/// "daz" into a file name must not nudge and centre the painter); while a question is asked, the editor waits for
/// the answer; and letters held with Control belong to undo and redo, not to the painter.
/// </summary>
public static class EditorKeyboard
{
    /// <summary>Whether a text field has the keyboard.</summary>
    public static bool IsTyping(Engine engine)
    {
        var selected = EventSystem.For(engine).currentSelectedGameObject;
        return selected != null && selected.GetComponent<InputField>() is { isFocused: true };
    }

    /// <summary>Whether the editor's shortcuts may act in this frame.</summary>
    public static bool ShortcutsAllowed(Engine engine) =>
        !IsTyping(engine) && BangEditorSceneManager.instance?.confirmDialog is not { isOpen: true };

    /// <summary>Whether a Control key is held.</summary>
    public static bool Control(InputState input) => input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);

    /// <summary>Whether a Shift key is held.</summary>
    public static bool Shift(InputState input) => input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
}
