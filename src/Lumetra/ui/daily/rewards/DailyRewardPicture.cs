using System.Numerics;
using Engine;
using Engine.UI;
using Orrery;
using Tilefolio;
using Button = Engine.UI.Button;

namespace GameFlow.UI.New.Daily.Rewards;

/// <summary>
/// The "DailyPicture" scene: one reward picture, with its description and a next button when just
/// earned, else a close button. Both lead back to the main menu with the record's data, or else to
/// the yearly rewards screen.
/// </summary>
public sealed class DailyRewardPicture : SceneScreen
{
    public const string SceneName = "DailyPicture";
    public const float MaxPictureSize = 840f;

    public Image? _rewardIcon;
    public Button? _nextButton;
    public Button? _closeButton;
    public List<Text> _descriptionText = new();
    public SceneObject? _fallbackPicture;

    private DailyRewardData _data = new();
    private bool _leaving;

    public DailyRewardData Data => _data;

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => DailyRewardsLayout.BuildPicture());

    public static void Show(Scene from, DailyRewardData data) => SceneSwitch.Switch(from, SceneName, data);

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);
        _data = data as DailyRewardData ?? new DailyRewardData();
        ShowPicture(_data.RewardSprite);
        _nextButton?.gameObject.SetActive(_data.ShowDescription);
        foreach (var text in _descriptionText)
        {
            text.gameObject.SetActive(_data.ShowDescription);
        }

        _closeButton?.gameObject.SetActive(!_data.ShowDescription);
        _nextButton?.onClick.AddListener(Leave);
        _closeButton?.onClick.AddListener(Leave);
    }

    public override void OnBackButtonPressed() => Leave();

    /// <summary>Back to the main menu with the record's data, else on to the yearly rewards screen.</summary>
    public void Leave()
    {
        if (_leaving || !SceneSwitch.TryBlockTouch())
        {
            return;
        }

        _leaving = true;
        if (_data.MainMenuData is { } menu)
        {
            MainMenu.Show(gameObject.scene, menu);
        }
        else
        {
            SceneSwitch.Switch(gameObject.scene, DailyRewards.SceneName, null);
        }
    }

    protected override void OnDestroy()
    {
        _nextButton?.onClick.RemoveListener(Leave);
        _closeButton?.onClick.RemoveListener(Leave);
        base.OnDestroy();
    }

    // The picture at its own size, no larger than the screen allows; a missing picture (still loading) shows the medal mark.
    private void ShowPicture(Sprite? sprite)
    {
        if (_rewardIcon == null)
        {
            return;
        }

        _rewardIcon.sprite = sprite;
        _rewardIcon.enabled = sprite != null;
        _fallbackPicture?.SetActive(sprite == null);
        if (sprite == null)
        {
            return;
        }

        // Pictures are authored small: shown at the largest size the screen gives, keeping their shape.
        var size = sprite.rect.size;
        var scale = MaxPictureSize / MathF.Max(1f, MathF.Max(size.X, size.Y));
        _rewardIcon.rectTransform.sizeDelta = new Vector2(size.X, size.Y) * scale;
    }
}
