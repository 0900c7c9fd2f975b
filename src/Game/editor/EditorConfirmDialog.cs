using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Editor;

/// <summary>
/// A question over the whole editor with two answers, for the moments when going on would lose the author's work
/// (unsaved edits, a file about to be replaced, a level recovered after a crash). Its object is hidden until asked;
/// while it shows, its veil keeps the pointer from the editor below and the editor's shortcuts wait.
/// </summary>
public sealed class EditorConfirmDialog : Component
{
    public Text? textMessage;
    public Button? buttonConfirm;
    public Text? textConfirm;
    public Button? buttonCancel;
    public Text? textCancel;

    private Action? onConfirm;
    private Action? onCancel;
    private bool wired;

    /// <summary>Whether a question is waiting for its answer.</summary>
    public bool isOpen => sceneObject.activeSelf;

    /// <summary>The text of the question shown now; empty while none is.</summary>
    public string message => isOpen ? textMessage?.text ?? "" : "";

    /// <summary>Asks; exactly one of the two actions runs, when the author answers. A question asked meanwhile replaces this one unanswered.</summary>
    public void Ask(string question, string confirmLabel, string cancelLabel, Action confirm, Action? cancel = null)
    {
        Wire();
        onConfirm = confirm;
        onCancel = cancel;
        if (textMessage != null) textMessage.text = question;
        if (textConfirm != null) textConfirm.text = confirmLabel;
        if (textCancel != null) textCancel.text = cancelLabel;
        sceneObject.SetActive(true);
    }

    /// <summary>Answers as the confirm button does.</summary>
    public void Confirm() => Answer(onConfirm);

    /// <summary>Answers as the cancel button does.</summary>
    public void Cancel() => Answer(onCancel);

    private void Answer(Action? chosen)
    {
        if (!isOpen) return;
        onConfirm = null;
        onCancel = null;
        sceneObject.SetActive(false);
        chosen?.Invoke();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        buttonConfirm?.onClick.AddListener(Confirm);
        buttonCancel?.onClick.AddListener(Cancel);
    }
}
