using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Hangtime.Game.Editor;

/// <summary>
/// The editor's static <c>instance</c> fields, listed with the game's reset point as the assembly loads: the reset
/// point lives outside the editor and may not name its types, so the editor brings its own rows.
/// </summary>
internal static class EditorProcessState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The rows must be in the reset point before anything can set an editor instance.")]
    internal static void Register()
    {
        ProcessState.Add("BangEditorCacheManager.instance", static () => BangEditorCacheManager.instance != null, static () => BangEditorCacheManager.instance = null);
        ProcessState.Add("BangEditorPlayer.instance", static () => BangEditorPlayer.instance != null, static () => BangEditorPlayer.instance = null);
        ProcessState.Add("BangEditorSceneManager.instance", static () => BangEditorSceneManager.instance != null, static () => BangEditorSceneManager.instance = null);
        ProcessState.Add("TimeCursorController.instance", static () => TimeCursorController.instance != null, static () => TimeCursorController.instance = null);
        ProcessState.Add("UI_BangLevelEditor.instance", static () => UI_BangLevelEditor.instance != null, static () => UI_BangLevelEditor.instance = null);
    }
}
