using Engine.UI;

namespace Tilefolio;

/// <summary>A switch: every accepted tap flips <see cref="Enabled"/>, shown by hiding or showing the disabled label.</summary>
public class TriggerScaleButton : ScaleButton
{
    public Image? image;
    public Image? disabledLabel;

    public bool Enabled
    {
        get => disabledLabel == null || !disabledLabel.gameObject.activeSelf;
        set
        {
            if (disabledLabel != null)
            {
                disabledLabel.gameObject.SetActive(!value);
            }
        }
    }

    protected override void Start() => OnPressed += (_, _) => Enabled = !Enabled;
}
