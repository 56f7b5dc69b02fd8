using Orrery.Json;

namespace Orrery;

/// <summary>
/// A data file holding one JSON tree, in the binary form, under a name in the internal files folder.
/// Changes live in memory until <see cref="Save"/>, which writes only when something changed or when forced.
/// </summary>
public partial class UserData
{
    private readonly string _filename;
    private bool _loaded;
    private bool _dirty;
    private JsonObject _data = new();

    // Counts loads, so cached properties know when the tree under them was replaced.
    private int _generation;

    public UserData(string filename)
    {
        _filename = StorageFileName.Check(filename ?? throw new NullReferenceException("Filename must be not null!"), nameof(filename));
    }

    /// <summary>The root of the tree; an empty object until loaded.</summary>
    public JsonObject Data => _data;

    public bool IsDirty => _dirty;

    internal int Generation => _generation;

    public void SetDirty() => _dirty = true;

    /// <summary>
    /// Reads the current file, else the backup, into a fresh tree (empty when neither loads).
    /// False when the copies that exist all failed to load.
    /// </summary>
    public bool Load()
    {
        _loaded = false;
        var data = new JsonObject();
        var result = Storage.LoadJson(_filename, data, null, _ => data.Clear(), _ => data.Clear());
        _loaded = true;
        _dirty = false;
        _data = data;
        _generation++;
        OnLoaded();
        return result;
    }

    /// <summary>
    /// Writes the tree when it changed (or when forced); nothing before the first <see cref="Load"/>.
    /// A failed write passes its error on and leaves the data marked changed, so the next save tries again.
    /// </summary>
    public void Save(bool force = false)
    {
        if (!_loaded)
        {
            return;
        }

        if (_dirty || force)
        {
            OnSaving();
            Storage.SaveJson(_filename, _data);
        }

        _dirty = false;
    }

    /// <summary>Deletes the current and the backup file; the tree in memory stays.</summary>
    public void Delete() => Storage.Delete(_filename);

    protected virtual void OnLoaded()
    {
    }

    protected virtual void OnSaving()
    {
    }
}
