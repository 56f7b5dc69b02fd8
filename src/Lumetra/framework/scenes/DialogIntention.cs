namespace Orrery;

/// <summary>One dialog request: which dialog scene, its way in and out, its result and who receives it.</summary>
public class DialogIntention
{
    public string Name = string.Empty;

    public SceneTransition? InTransition;

    public SceneTransition? OutTransition;

    public string Result = Dialog.RES_CANCELED;

    public DialogHandler? ResultHandler;

    public Dialog? Dialog;

    public Cancel Cancelation = Cancel.No;

    public enum Cancel
    {
        No = 0,

        /// <summary>Dropped without calling the handler.</summary>
        Silent = 1,

        /// <summary>Dropped, and the handler is called with the current result.</summary>
        CancelAndResult = 2,
    }

    /// <summary>The name the opened window is reported under; the dialog scene's name unless the request was opened under another.</summary>
    public string? AnalyticsName { get; set; }

    public void CancelDialog(bool invokeResult = true) => Cancelation = invokeResult ? Cancel.CancelAndResult : Cancel.Silent;

    internal void InvokeResult(Dialog? dialog)
    {
        try
        {
            ResultHandler?.Invoke(dialog, Result);
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, "[DialogManager] result handler failed");
        }
    }
}
