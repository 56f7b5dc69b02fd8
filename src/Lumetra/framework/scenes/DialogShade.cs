using Engine;

namespace Orrery;

/// <summary>Covers the screen behind the dialogs while any is up; the game's shade gives it a look.</summary>
public class DialogShade : Behaviour
{
    private bool _isShown;

    public bool IsShown => _isShown;

    /// <summary>Shows the shade; false when it was shown already.</summary>
    public virtual bool Show()
    {
        if (_isShown)
        {
            return false;
        }

        _isShown = true;
        return true;
    }

    /// <summary>Hides the shade; false when it was hidden already.</summary>
    public virtual bool Hide()
    {
        if (!_isShown)
        {
            return false;
        }

        _isShown = false;
        return true;
    }
}
