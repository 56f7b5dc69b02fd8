using Engine;
using Engine.UI;
using Modules.General;
using Packages.Tweening;

namespace GameFlow;

/// <summary>
/// The start-up splash of the core object: the splash picture over a black backdrop, shown the moment
/// the core object wakes and faded out once the application is ready.
/// </summary>
public class LoaderScreen : Behaviour
{
    public RawImage? loaderImage;

    public RawImage? backImage;

    public float fadeDuration = 0.5f;

    public AnimationCurve fadeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public LayoutElement? loaderLayoutElement;

    public LayoutElement? backLayoutElement;

    public Texture2D? splashImage;

    private ISplashHelper? splashHelper;

    /// <summary>Raised when the splash has faded out and been hidden.</summary>
    public event Action? OnLoaderHide;

    public ISplashHelper SplashHelper => splashHelper ??= new SplashHelper();

    /// <summary>Shows the splash at once.</summary>
    public void Show()
    {
        if (loaderImage != null)
        {
            loaderImage.gameObject.SetActive(true);
            loaderImage.texture = SplashHelper.LoadSplash(splashImage);
            loaderImage.color = Color.white;
            if (loaderImage.texture != null && loaderLayoutElement != null)
            {
                var size = SplashHelper.SplashSize;
                loaderLayoutElement.preferredWidth = size.X;
                loaderLayoutElement.preferredHeight = size.Y;
            }
        }

        if (backImage != null)
        {
            backImage.gameObject.SetActive(true);
            backImage.color = Color.black;
            if (backLayoutElement != null)
            {
                backLayoutElement.preferredWidth = Screen.width;
                backLayoutElement.preferredHeight = Screen.height;
            }
        }
    }

    /// <summary>Fades the splash out, then hides it and raises <see cref="OnLoaderHide"/>.</summary>
    public void Hide()
    {
        if (fadeDuration > float.Epsilon && loaderImage != null)
        {
            if (backImage != null)
            {
                backImage.FadeTo(0f, fadeDuration).SetEase(fadeCurve);
            }

            loaderImage.FadeTo(0f, fadeDuration).SetEase(fadeCurve).OnComplete(Hidden);
            return;
        }

        Hidden();
    }

    protected override void OnDestroy()
    {
        if (loaderImage != null && loaderImage.texture is Texture2D texture)
        {
            SplashHelper.UnloadSplash(texture);
        }
    }

    private void Hidden()
    {
        if (backImage != null)
        {
            backImage.gameObject.SetActive(false);
        }

        if (loaderImage != null)
        {
            loaderImage.gameObject.SetActive(false);
        }

        SafeEvents.Raise(OnLoaderHide, "[LoaderScreen] OnLoaderHide handler failed");
    }
}
