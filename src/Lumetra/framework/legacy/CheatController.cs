/*
 * Holds three option flags and gates each behind cheatBuild, so the read-only switches give false
 * outside a test build whatever the fields hold. Awake hands ArtworkStateData a delegate that
 * reads the open-all switch, and OnDestroy takes it back. Start wires the button and toggles once,
 * so cheatBuild and the flags' starting values must be set before it runs. A toggle change writes
 * its flag first and raises OnChangeOptions second, so handlers already read the new value.
 */
using Engine;
using Tilefolio;
using UIButton = Engine.UI.Button;
using Toggle = Engine.UI.Toggle;

namespace Vorn;

/// <summary>
/// The cheat switches of test builds, a component of the core object registered under 904. In a test
/// build a button opens a small panel of three toggles; outside one the button stays hidden and every
/// switch reads off, the open-all switch included (a release build must never open every artwork).
/// </summary>
public sealed class CheatController : StaticBehaviour, ICheatController
{
    public UIButton? buttonActivateOptions;
    public Toggle? toggleDisableUI;
    public Toggle? toggleDisableADS;
    public Toggle? toggleForceOpenLevels;
    public SceneObject? bgObject;
    public bool cheatBuild;
    public bool disableUI;
    public bool disableADS;
    public bool forceOpenLevels;

    private bool showOptions;

    public override StaticType StaticType => StaticType.CheatController;

    public bool CheatBuid => cheatBuild;

    public bool DisableUI => cheatBuild && disableUI;

    public bool DisableADS => cheatBuild && disableADS;

    public bool ForceOpenLevels => cheatBuild && forceOpenLevels;

    public Action? OnChangeOptions { get; set; }

    public bool IsPanelOpen => showOptions;

    protected override void Awake()
    {
        base.Awake();
        // Installs the method, not its current result, so a toggle flipped later shows at the next
        // read.
        ArtworkStateData.ForceOpenLevels = ReadForceOpenLevels;
    }

    protected override void Start()
    {
        if (buttonActivateOptions != null)
        {
            buttonActivateOptions.gameObject.SetActive(cheatBuild);
        }

        if (cheatBuild)
        {
            buttonActivateOptions?.onClick.AddListener(() =>
            {
                showOptions = !showOptions;
                ShowPanel();
            });
            Bind(toggleDisableUI, disableUI, value => disableUI = value);
            Bind(toggleDisableADS, disableADS, value => disableADS = value);
            Bind(toggleForceOpenLevels, forceOpenLevels, value => forceOpenLevels = value);
        }

        // Runs outside a test build too, so the panel and toggles end up hidden either way.
        showOptions = false;
        ShowPanel();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Delegates are equal when target and method match, so only this instance's own reader is
        // replaced; one installed by another controller stays.
        if (ArtworkStateData.ForceOpenLevels == (Func<bool>)ReadForceOpenLevels)
        {
            ArtworkStateData.ForceOpenLevels = static () => false;
        }
    }

    private bool ReadForceOpenLevels() => this != null && ForceOpenLevels;

    private void Bind(Toggle? toggle, bool value, Action<bool> write)
    {
        if (toggle == null)
        {
            return;
        }

        // Shows the starting value without raising a change, so opening values never reach
        // OnChangeOptions.
        toggle.SetIsOnWithoutNotify(value);
        toggle.onValueChanged.AddListener(on =>
        {
            write(on);
            SafeEvents.Raise(OnChangeOptions, "[CheatController] options handler failed");
        });
    }

    private void ShowPanel()
    {
        if (bgObject != null)
        {
            bgObject.SetActive(showOptions);
        }

        foreach (var toggle in new[] { toggleDisableUI, toggleDisableADS, toggleForceOpenLevels })
        {
            if (toggle != null)
            {
                toggle.gameObject.SetActive(showOptions);
            }
        }
    }
}
