namespace Engine;

/// <summary>
/// The project's sorting layers, drawn in the order they are defined ("Default" always exists).
/// Renderers and canvases name one; within a layer the sorting order decides.
/// </summary>
public readonly struct SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly List<(int Id, string Name)> Layers = new() { (0, DefaultName) };
    private static readonly HashSet<string> ReportedUnknown = new(StringComparer.Ordinal);
    private static int _nextId = 1;

    private SortingLayer(int id, string name, int value)
    {
        this.id = id;
        this.name = name;
        this.value = value;
    }

    public int id { get; }

    public string name { get; }

    /// <summary>The draw position of the layer: lower values draw first.</summary>
    public int value { get; }

    public static SortingLayer[] layers => Layers.Select((l, i) => new SortingLayer(l.Id, l.Name, i)).ToArray();

    /// <summary>
    /// Sets the layers in draw order. "Default" keeps id 0 and goes where it is listed (first when left out);
    /// names already defined keep their ids.
    /// </summary>
    public static void Define(params string[] namesInOrder)
    {
        ArgumentNullException.ThrowIfNull(namesInOrder);
        var names = namesInOrder.Where(n => !string.IsNullOrEmpty(n)).Distinct(StringComparer.Ordinal).ToList();
        if (!names.Contains(DefaultName))
        {
            names.Insert(0, DefaultName);
        }

        var old = Layers.ToDictionary(l => l.Name, l => l.Id, StringComparer.Ordinal);
        Layers.Clear();
        foreach (var n in names)
        {
            Layers.Add((old.TryGetValue(n, out var id) ? id : _nextId++, n));
        }
    }

    /// <summary>The id of the named layer; 0 (Default) and one warning for an unknown name.</summary>
    public static int NameToID(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        foreach (var (id, n) in Layers)
        {
            if (n == name)
            {
                return id;
            }
        }

        if (ReportedUnknown.Add(name))
        {
            Log.Warning($"[SortingLayer] unknown sorting layer '{name}'; using '{DefaultName}'");
        }

        return 0;
    }

    public static string IDToName(int id)
    {
        foreach (var (i, n) in Layers)
        {
            if (i == id)
            {
                return n;
            }
        }

        return DefaultName;
    }

    public static bool IsValid(int id) => Layers.Exists(l => l.Id == id);

    public static int GetLayerValueFromID(int id)
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            if (Layers[i].Id == id)
            {
                return i;
            }
        }

        return GetLayerValueFromID(0);
    }

    public static int GetLayerValueFromName(string name) => GetLayerValueFromID(NameToID(name));

    static SortingLayer() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Layers.Clear();
        Layers.Add((0, DefaultName));
        ReportedUnknown.Clear();
        _nextId = 1;
    }
}
