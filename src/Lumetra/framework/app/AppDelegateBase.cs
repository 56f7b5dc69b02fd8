using Vorn;

namespace GameFlow;

/// <summary>The application's own start-up code as the core object reaches it; every step is empty here.</summary>
public abstract class AppDelegateBase : ComponentBase
{
    public virtual void OnLaunch()
    {
    }

    public virtual void OnResume()
    {
    }

    public virtual void OnPause()
    {
    }

    public virtual void OnQuit()
    {
    }
}
