using Engine;
using Engine.UI;
using Modules.General;
using Modules.General.Abstraction;
using UIButton = Engine.UI.Button;

namespace Modules.RateUs;

/// <summary>
/// The five-star rating popup. A star fills the stars up to it and lets the player rate; rating five
/// sends the player to the store page. Every answer is announced through <see cref="OnRateUs"/>:
/// the stars given, or 0 for a dismissal.
/// </summary>
public class RateUsPopup : Behaviour
{
    public const string Reason = "user";

    private static bool showInterstitialOnClose;

    public UIButton? closePopupButton;
    public UIButton? rateStateButton;
    public StateButton? rateState;
    public List<StarButton> starButtons = new();
    public int currentRateStars;

    [NonSerialized]
    private readonly List<Action> _starHandlers = new();

    static RateUsPopup() => StaticState.Register(static () =>
    {
        OnRateUs = null;
        showInterstitialOnClose = false;
        AdManager = static () => Services.AdvertisingManager;
    });

    /// <summary>Where the popup finds the ad manager for the interstitial after it; none, no interstitial.</summary>
    public static Func<IAdvertisingManager?> AdManager { get; set; } = static () => Services.AdvertisingManager;

    /// <summary>Every answer: the reason ("user") and the stars given, 0 when dismissed.</summary>
    public static event Action<string, int>? OnRateUs;

    /// <summary>Whether closing any popup asks for an interstitial; set by each <see cref="Show"/>.</summary>
    public static bool ShowInterstitialOnClose => showInterstitialOnClose;

    /// <summary>
    /// Makes the popup from the settings' template under <paramref name="parent"/>. A template that is
    /// not there is logged and nothing opens; the caller's screen goes on as without a popup.
    /// </summary>
    public static RateUsPopup? Show(Transform parent, bool showInterOnClose)
    {
        var path = RateUsSettings.Instance.RateUsTemplatePath;
        if (Resources.Load<SceneObject>(path) is not { } template)
        {
            Log.Error("[RateUs] no rate-us popup template at '" + path + "'; the popup is not shown");
            return null;
        }

        var made = Instantiate(template, parent);
        var popup = made?.GetComponent<RateUsPopup>();
        if (popup == null)
        {
            Log.Error("[RateUs] the template at '" + path + "' has no rate-us popup; the popup is not shown");
            if (made != null)
            {
                Destroy(made);
            }

            return null;
        }

        made!.SetActive(true);
        showInterstitialOnClose = showInterOnClose;
        return popup;
    }

    /// <summary>Takes the popup away; with the shared flag set, an interstitial follows (its answer is not waited for).</summary>
    public virtual void ClosePopup()
    {
        if (rateStateButton != null)
        {
            rateStateButton.interactable = false;
        }

        Destroy(gameObject);
        if (showInterstitialOnClose)
        {
            AdManager()?.TryShowAdByModule(AdModule.Interstitial, AdPlacementType.AfterRateUs, static _ => { });
        }
    }

    protected override void OnEnable()
    {
        _starHandlers.Clear();
        for (var i = 0; i < starButtons.Count; i++)
        {
            var index = i;
            Action handler = () => OnStarPressed(index);
            _starHandlers.Add(handler);
            starButtons[i].Button?.onClick.AddListener(handler);
        }

        closePopupButton?.onClick.AddListener(OnClosePressed);
        rateStateButton?.onClick.AddListener(OnRatePressed);
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < starButtons.Count && i < _starHandlers.Count; i++)
        {
            starButtons[i].Button?.onClick.RemoveListener(_starHandlers[i]);
        }

        _starHandlers.Clear();
        closePopupButton?.onClick.RemoveListener(OnClosePressed);
        rateStateButton?.onClick.RemoveListener(OnRatePressed);
    }

    protected override void Start()
    {
        currentRateStars = 0;
        foreach (var star in starButtons)
        {
            star.SetFilled(false);
        }

        if (rateStateButton != null)
        {
            rateStateButton.interactable = false;
        }

        rateState?.SetActive(false);
    }

    private void OnStarPressed(int index)
    {
        if (currentRateStars == 0)
        {
            foreach (var star in starButtons)
            {
                if (star.bounceAnimator != null)
                {
                    star.bounceAnimator.enabled = false;
                }
            }
        }

        for (var i = 0; i < starButtons.Count; i++)
        {
            starButtons[i].SetFilled(i <= index);
        }

        if (rateStateButton != null)
        {
            rateStateButton.interactable = true;
            rateStateButton.gameObject.SetActive(true);
        }

        rateState?.SetActive(true);
        currentRateStars = index + 1;
    }

    private void OnRatePressed()
    {
        // A second press in the frame the popup goes must not rate twice.
        if (currentRateStars == 0 || rateStateButton is { interactable: false })
        {
            return;
        }

        var service = RateUsService.Instance;
        if (currentRateStars > 4)
        {
            service?.RateApp();
            service?.SetFiveStarsRate();
        }

        service?.SetRated();
        SafeEvents.Raise(OnRateUs, Reason, currentRateStars, "[RateUs] a rating listener failed");
        ClosePopup();
    }

    private void OnClosePressed()
    {
        if (closePopupButton is { interactable: false })
        {
            return;
        }

        if (closePopupButton != null)
        {
            closePopupButton.interactable = false;
        }

        ClosePopup();
        RateUsService.Instance?.IncreaseCloseRateUsCount();
        SafeEvents.Raise(OnRateUs, Reason, 0, "[RateUs] a rating listener failed");
    }

    /// <summary>One star: its button, its idle bounce and its filled image.</summary>
    [Serializable]
    public sealed class StarButton
    {
        public UIButton? Button;
        public Behaviour? bounceAnimator;
        public Graphic? fillStar;

        public bool IsFilled => fillStar != null && fillStar.gameObject.activeSelf;

        public void SetFilled(bool filled) => fillStar?.gameObject.SetActive(filled);
    }

    /// <summary>A button with an active look and an inactive one; one of the two shows.</summary>
    [Serializable]
    public sealed class StateButton
    {
        public UIButton? activeButton;
        public SceneObject? inactiveButtonRoot;

        public void SetActive(bool isActive)
        {
            activeButton?.gameObject.SetActive(isActive);
            inactiveButtonRoot?.SetActive(!isActive);
        }
    }
}
