using Engine;
using Engine.UI;

namespace Modules.UserConsent;

/// <summary>
/// The popup's Hindi description: a long company name gets a line of its own above the text, a short
/// one stays inside it.
/// </summary>
public class HindiBlockController : Behaviour
{
    public SceneObject? shortNameBlock;
    public Text? shortNameText;
    public SceneObject? longNameBlock;
    public Text? longNameText;
    public Text? longDescriptionText;

    public bool IsLong { get; private set; }

    public void SetCompanyName(string companyName, string description)
    {
        IsLong = (companyName ?? string.Empty).Length >= UserConsentLocalization.LongCompanyName;
        shortNameBlock?.SetActive(!IsLong);
        longNameBlock?.SetActive(IsLong);
        if (IsLong)
        {
            Set(longNameText, companyName);
            Set(longDescriptionText, description);
        }
        else
        {
            Set(shortNameText, description);
        }
    }

    private static void Set(Text? label, string? text)
    {
        if (label != null)
        {
            label.text = text ?? string.Empty;
        }
    }
}
