/*
 * Shows a finished day's picture once its mesh is available. FillView hides the cell's parts and
 * hands over to the base class, which calls ShowLoaded at once or after polling. ShowLoaded fills
 * in the picture and, if the artwork's unlock flag is set, starts the unlock animation as a
 * coroutine on the host, since the state itself is not a component.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;
using Button = Engine.UI.Button;

namespace GameFlow.UI.New.Daily;

/// <summary>A finished day: its flat picture; the first time after it was finished, the picture grows in with sparkles.</summary>
public sealed class FinishedDailyTaskState(Behaviour host, Text? dayNumberText, FinishedPreviewElements finished, NotFinishedPreviewElements notFinished, SceneObject? loadingStateRoot, Button? button, ArtworkData artworkData)
    : DailyTaskState(dayNumberText, finished, notFinished, loadingStateRoot, button, artworkData)
{
    public const string SparkleSoundA = "Audio/SFX/gallery_1";
    public const string SparkleSoundB = "Audio/SFX/gallery_2";
    public const float SoundVolume = 0.3f;

    private readonly Behaviour _host = host;
    private SceneObject? _idleEffect;

    public override void FillView()
    {
        DayNumberText?.gameObject.SetActive(false);
        NotFinishedPreviewElements.Root?.SetActive(false);
        FinishedPreviewElements.Root?.SetActive(false);
        FinishedPreviewElements.Selected?.SetActive(false);
        // Must come last: with the mesh already there it calls ShowLoaded straight away, and
        // hiding the root afterwards would blank the cell.
        WaitForDailyResourcesLoaded();
    }

    public override void MarkSelected() => FinishedPreviewElements.Selected?.SetActive(true);

    public override void Deselect() => FinishedPreviewElements.Selected?.SetActive(false);

    protected override void ShowLoaded()
    {
        LoadingStateRoot?.SetActive(false);
        FinishedPreviewElements.Root?.SetActive(true);
        if (FinishedPreviewElements.Puzzle is not { } picture)
        {
            return;
        }

        picture.Mesh = ArtworkData!.Mesh;
        picture.rectTransform.localScale = new Vector3(0.9f);
        // The host has to be active to run the coroutine. If it is not, the flag stays set and the
        // picture simply appears at its resting scale of 0.9.
        if (ArtworkData.isNeedShowUnlockAnimation && _host.isActiveAndEnabled)
        {
            _host.StartCoroutine(PuzzleUnlockAnimation(picture));
        }
    }

    private IEnumerator PuzzleUnlockAnimation(ArtworkPicture picture)
    {
        // Cleared before the first wait, so that showing the cell again does not start the
        // animation a second time.
        ArtworkData!.isNeedShowUnlockAnimation = false;
        var rect = picture.rectTransform;
        rect.localScale = Vector3.Zero;
        yield return Wait(0.4f);
        UnlockEffect();
        PlaySparkleSound();
        yield return Scale(rect, 0f, 1f, 1f, FinishedPreviewElements.ArtworkAppearScale);
        yield return Wait(1.5f);
        if (_idleEffect != null)
        {
            EngineObject.Destroy(_idleEffect);
            _idleEffect = null;
        }

        // Returns from the full size reached by the animation to the resting scale that ShowLoaded
        // uses.
        rect.localScale = new Vector3(0.9f);
    }

    private void UnlockEffect()
    {
        if (FinishedPreviewElements.PuzzleRoot is not { } root)
        {
            return;
        }

        _idleEffect = SparkleBurst.Create(root);
        PlaySparkleSound();
    }

    private static void PlaySparkleSound() =>
        SoundManager.Instance.PlaySfx(SharedRandom.Range(0, 2) == 0 ? SparkleSoundA : SparkleSoundB, false, SoundVolume);

    private static IEnumerator Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += Engine.Time.deltaTime)
        {
            yield return null;
        }
    }

    private static IEnumerator Scale(RectTransform rect, float from, float to, float seconds, AnimationCurve curve)
    {
        for (var t = 0f; t < seconds; t += Engine.Time.deltaTime)
        {
            // The curve receives progress from 0 up to 1: at 0.25 of 1 second it is evaluated at
            // 0.25, and its result blends between the two sizes.
            var k = curve.Evaluate(t / seconds);
            rect.localScale = new Vector3(from + ((to - from) * k));
            yield return null;
        }

        // The loop ends without a step at exactly full time, so the final size is set here.
        rect.localScale = new Vector3(to);
    }
}
