/*
 * Lays out the level file controls in a panel at the window's top right corner and hands each
 * control that code must reach to the component that works it. Nothing here reacts to a click or
 * fills a list: the three components passed in hold the references and do that work. They must
 * already exist, and BangEditorScene.Build adds them to the canvas object before it calls in here.
 * Positions are fixed offsets from the panel's top-left corner, in rows 34 units apart from the
 * open list down to the check row.
 */
using Hangtime.Game.Editor;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Editor;

/// <summary>
/// The right column's top: the level's file.
/// <code>
/// Files                 the panel
///   Current             textCurrentFileName, and whether there are unsaved changes
///   OpenFile            dropdownFiles: the editor's levels, then the game's
///   SaveName, Save      InputFieldDestFileName, buttonSave
///   New, Undo, Redo, Test, Exit
///   TestGun, TestBackdrop EditorTestChoice: what Test plays with
///   Check, Findings       EditorLevelCheck: the level checker's findings, each leading to its group, spawn and moment
///   Status              what the last file operation did
/// </code>
/// </summary>
internal static class EditorFilesPanel
{
    /// <summary>
    /// Returns nothing; the result is the fields set on files, choice and check. The history,
    /// autosave and dialog of files are still unset at this point, as the scene assigns them after
    /// the panels are built.
    /// </summary>
    public static void Build(Transform root, BangEditorSaveLoadManager files, EditorTestChoice choice, EditorLevelCheck check)
    {
        var style = EditorLook.Style;
        var panel = EditorLook.Panel(root, "Files");
        panel.rectTransform!.Place(new Vector2(1f, 1f), Vector2.zero, new Vector2(BangEditorScene.RightWidth, BangEditorScene.FilesHeight), new Vector2(1f, 1f));
        var p = panel.transform;
        // The usable width inside a margin of 10 on both sides: 300 - 20 = 280, so full rows run
        // from x = 10 to x = 290.
        const float width = BangEditorScene.RightWidth - 20f;

        EditorLook.Label(p, "Title", "Level file", 17, EditorLook.Heading).rectTransform!.TopLeft(10f, -6f, 150f, 26f);
        var unsaved = EditorLook.Label(p, "Unsaved", "", 13, EditorLook.Warning, TextAnchor.MiddleRight);
        unsaved.rectTransform!.TopLeft(150f, -6f, 140f, 26f);
        files.textUnsaved = unsaved;
        EditorLook.Label(p, "CurrentLabel", "Current", style.fontSize, EditorLook.Muted).rectTransform!.TopLeft(10f, -36f, 70f, 24f);
        var current = EditorLook.Label(p, "Current", BangEditorSaveLoadManager.EMPTY, style.fontSize, style.accent);
        current.rectTransform!.TopLeft(80f, -36f, width - 70f, 24f);
        files.textCurrentFileName = current;

        var open = UIFactory.CreateDropdown(p, "OpenFile", [BangEditorSaveLoadManager.OPEN_PROMPT], style);
        open.GetComponent<RectTransform>()!.TopLeft(10f, -64f, width, style.controlHeight);
        open.itemHeight = 28f;
        open.maxVisibleItems = 10;
        files.dropdownFiles = open;

        var name = UIFactory.CreateInputField(p, "SaveName", "name to save as", style);
        name.GetComponent<RectTransform>()!.TopLeft(10f, -98f, width - 84f, style.controlHeight);
        // The limit leaves room for the extension, so a name of the longest length still fits when
        // it is typed with its extension.
        name.characterLimit = EditorLevelName.MAX_LENGTH + EditorLevelName.EXTENSION.Length;
        files.InputFieldDestFileName = name;
        var save = EditorLook.Button(p, "Save", "Save");
        save.GetComponent<RectTransform>()!.TopLeft(width - 66f, -98f, 76f, style.controlHeight);
        files.buttonSave = save;

        // Five buttons with four gaps of 4 fill the row: (280 + 4) / 5 = 56.8 per step. Each
        // button is 52.8 wide, and the last runs from 237.2 to 290.
        const float step = (width + 4f) / 5f;
        files.buttonNew = Small(p, "New", "New", 10f, step);
        files.buttonUndo = Small(p, "Undo", "Undo", 10f + step, step);
        files.buttonRedo = Small(p, "Redo", "Redo", 10f + 2f * step, step);
        files.buttonTest = Small(p, "Test", "Test", 10f + 3f * step, step);
        files.buttonExit = Small(p, "Exit", "Exit", 10f + 4f * step, step);

        // Two lists with a gap of 4 between them: each is 138 wide, from 10 to 148 and from 152 to
        // 290.
        const float half = (width - 4f) / 2f;
        var gun = UIFactory.CreateDropdown(p, "TestGun", ["Pistol"], style);
        gun.GetComponent<RectTransform>()!.TopLeft(10f, -166f, half, style.controlHeight);
        gun.itemHeight = 28f;
        choice.dropdownGun = gun;
        var backdrop = UIFactory.CreateDropdown(p, "TestBackdrop", ["Plain sky"], style);
        backdrop.GetComponent<RectTransform>()!.TopLeft(14f + half, -166f, half, style.controlHeight);
        backdrop.itemHeight = 28f;
        choice.dropdownBackdrop = backdrop;

        var checkButton = EditorLook.Button(p, "Check", "Check");
        checkButton.GetComponent<RectTransform>()!.TopLeft(10f, -200f, 66f, style.controlHeight);
        check.buttonCheck = checkButton;
        var findings = UIFactory.CreateDropdown(p, "Findings", [EditorLevelCheck.NOT_CHECKED], style);
        findings.GetComponent<RectTransform>()!.TopLeft(80f, -200f, width - 70f, style.controlHeight);
        findings.itemHeight = 28f;
        findings.maxVisibleItems = 10;
        check.dropdownFindings = findings;
        check.saveLoad = files;

        // The last row ends at 232 + 30 = 262, exactly FilesHeight, so another row or a taller one
        // needs a larger panel. The colour is read from files once, here.
        var status = UIFactory.CreateText(p, "Status", "", 13, files.statusColor, TextAnchor.UpperLeft);
        status.rectTransform!.TopLeft(10f, -232f, width, 30f);
        files.textStatus = status;
    }

    /// <summary>
    /// Makes one button of the five-button row; the 4 taken off step is the gap to the next one,
    /// matching the 4 added when step is worked out.
    /// </summary>
    private static Button Small(Transform panel, string name, string label, float x, float step)
    {
        var button = EditorLook.Button(panel, name, label);
        button.GetComponent<RectTransform>()!.TopLeft(x, -132f, step - 4f, EditorLook.Style.controlHeight);
        return button;
    }
}
