using Engine;

namespace Tilefolio;

/// <summary>Opens <see cref="webLink"/> when its UI-toolkit button is clicked.</summary>
public sealed class LinkButton : Behaviour
{
    public string webLink = string.Empty;
    public Engine.UI.Button? btn;

    public void OpenUrl() => WebLinks.Open(webLink);

    protected override void Start()
    {
        btn ??= gameObject.GetComponent<Engine.UI.Button>();
        btn?.onClick.AddListener(OpenUrl);
    }
}
