using System.Collections;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The one message dialogue, the progress panel with its spinner and the error line for an
/// inconsistent state: the shared ways of telling the user of a failure or a wait.
/// </summary>
public sealed partial class UIManager
{
    public const float SPINNER_FRAME_SECONDS = 0.03f;

    private static readonly WaitSeconds spinnerFrameWait = new(SPINNER_FRAME_SECONDS);

    /// <summary>Writes the message into the dialogue. It does not open it: callers open
    /// <see cref="messageDialoguePanel"/> first, then write, then may add one OK action.</summary>
    public void MessageDialogue(string message)
    {
        var text = messageDialoguePanel?.Find(MESSAGE_TEXT_PATH)?.GetComponent<Text>();
        if (text == null)
        {
            PrintCustomExceptionMessageForInformation(nameof(UIManager), nameof(MessageDialogue), "0", "Message Dialogue Text Is Missing");
            return;
        }
        text.text = message;
    }

    /// <summary>The OK button of the dialogue, for callers that add their own action.</summary>
    public Button? MessageDialogueOkButton => messageDialoguePanel?.Find(MESSAGE_OK_BUTTON_PATH)?.GetComponent<Button>();

    /// <summary>A freshly opened dialogue says "Ok" and has none of the actions code added before.</summary>
    private void PrepareMessageDialogueOkButton()
    {
        SetMessageDialogueOkLabel("Ok");
        MessageDialogueOkButton?.onClick.RemoveAllListeners();
    }

    private void SetMessageDialogueOkLabel(string label)
    {
        var text = MESSAGE_OK_LABEL_PATH.Get<Text>(messageDialoguePanel);
        if (text != null) text.text = label;
    }

    /// <summary>
    /// The OK button's own action, set by the layout: it closes the dialogue when no caller added
    /// an action. Every added action closes the dialogue itself, so running both would close the
    /// panel beneath it as well.
    /// </summary>
    public void MessageDialogueOkButtonLayoutAction()
    {
        var button = MessageDialogueOkButton;
        if (button != null && button.onClick.CodeListenerCount > 0) return;
        if (StackManager.Count > 0 && StackManager.stack.Peek() == messageDialoguePanel) CloseCurrentActivePanel();
    }

    /// <summary>Writes the progress panel's message and starts (true, restarting if it runs) or
    /// stops (false) its spinner.</summary>
    public void DoLoadingProgressAnimation(string message, bool flag)
    {
        Log.Info("DoProgressAnimation = " + flag);
        var text = progressPanel?.Find(PROGRESS_TEXT_PATH)?.GetComponent<Text>();
        if (text != null) text.text = message;
        if (flag)
        {
            if (loadingProgressBarCoroutineRef != default) StopSequence(loadingProgressBarCoroutineRef);
            loadingProgressBarCoroutineRef = StartSequence(LoadingProgressBarSequence());
            return;
        }
        Log.Info("Flag False");
        if (loadingProgressBarCoroutineRef != default)
        {
            Log.Info("Loding not null");
            StopSequence(loadingProgressBarCoroutineRef);
        }
    }

    /// <summary>One cycle of the spinner's frames, then a fresh cycle in a new sequence.</summary>
    private IEnumerator LoadingProgressBarSequence()
    {
        var frames = GlobalStorage.instance?.loadingProgressBarSpritesRef;
        var image = progressPanel?.Find(PROGRESS_IMAGE_PATH)?.GetComponent<Image>();
        if (frames == null || frames.Length == 0 || image == null)
        {
            // Without frames a fresh cycle would start again at once, for ever.
            PrintCustomExceptionMessageForInformation(nameof(UIManager), nameof(LoadingProgressBarSequence), "0", "Progress Spinner Has No Frames Or Image");
            yield break;
        }
        for (var i = 0; i < frames.Length; i++)
        {
            image.sprite = frames[i];
            yield return spinnerFrameWait;
        }
        loadingProgressBarCoroutineRef = StartSequence(LoadingProgressBarSequence());
    }

    /// <summary>Writes the error line for an inconsistent state and lets play go on.</summary>
    public void PrintCustomExceptionMessageForInformation(string fileName, string methodName, string lineNumber, string reasonMessage) =>
        Log.Error(Log.CustomLine(fileName, methodName, lineNumber, reasonMessage));
}
