namespace Modules.General.HelperClasses;

/// <summary>Something that can be loaded and freed again; disposing unloads it.</summary>
public abstract class Asset : IDisposable
{
    public virtual void Dispose()
    {
        Unload();
        GC.SuppressFinalize(this);
    }

    public abstract bool IsLoaded { get; }

    public abstract void Load();

    public abstract void LoadAsync(Action? callback);

    public abstract bool Unload();

    /// <summary>The same object: links share what they point at.</summary>
    public virtual Asset Copy() => this;
}
