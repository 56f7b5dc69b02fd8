/*
 * Builds a complete dialog request in its constructor: both transitions for the same scene, their
 * sounds and callbacks, the starting result and its receiver. DialogManager later runs the in
 * transition to load the dialog and the out transition to close it, and it reuses the same two
 * objects to hide and reshow a dialog that is pushed aside.
 */
using Engine;
using GameFlow;
using Modules.General;

namespace Orrery;

/// <summary>A dialog request whose way in and way out are new transitions of the given kinds.</summary>
public class DialogIntention<TIn, TOut> : DialogIntention
    where TIn : SceneTransition, new()
    where TOut : SceneTransition, new()
{
    public DialogIntention(
        string dialog,
        object? inData = null,
        DialogHandler? result = null,
        string defaultResult = Dialog.RES_CANCELED,
        SceneLoadedHandler? onOpened = null,
        SceneLoadedHandler? onClose = null,
        string? inSfx = null,
        string? outSfx = null,
        string caption = "Dialog")
    {
        Name = dialog;
        // Stays the answer unless Close is given another result, so a request cancelled while
        // queued reports it too.
        Result = defaultResult;

        var transitionIn = new TIn { SceneName = dialog, Data = inData, Sfx = PickSfx(inSfx, Game.DefaultDialogOpenSfxs) };
        if (onOpened is not null)
        {
            transitionIn.Completed += onOpened;
        }

        // Subscribed after onOpened, so the caller's handler runs before the dialog's own hook.
        transitionIn.Completed += static scene => scene.GetRootComponent<Dialog>()?.OnShown();
        InTransition = transitionIn;

        // Has no root yet; Dialog.OnLoaded binds it once the scene is there.
        var transitionOut = new TOut { SceneName = dialog, Sfx = PickSfx(outSfx, Game.DefaultDialogCloseSfxs) };
        if (onClose is not null)
        {
            transitionOut.Completed += onClose;
        }

        OutTransition = transitionOut;
        ResultHandler = result;
    }

    // No name: one of the default clips; the empty name: none; otherwise the named clip.
    private static AudioClip? PickSfx(string? name, List<AudioClip>? defaults)
    {
        if (name is null)
        {
            // A null or empty list gives no sound.
            return defaults is { Count: > 0 } ? defaults[SharedRandom.Range(0, defaults.Count)] : null;
        }

        return SceneSounds.Clip(name);
    }
}
