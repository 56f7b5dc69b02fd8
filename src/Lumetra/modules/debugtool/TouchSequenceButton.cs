using Engine;
using UIButton = Engine.UI.Button;

namespace Modules.DebugTools;

/// <summary>One corner button of the unlock gesture.</summary>
public sealed class TouchSequenceButton : Behaviour
{
    public UIButton? _button;
    public Corner _corner;

    public Corner Corner => _corner;

    public UIButton? Button => _button;
}
