/*
 * Gives each shader property name a fixed integer id, its position in Names, so Get and NameOf
 * undo each other; ids are never removed or reused.
 */
namespace Engine;

/// <summary>Process-wide numbering of shader property names, so lookups by name happen once.</summary>
internal static class ShaderPropertyId
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Static fields initialise in written order, so these must stay below Ids, Names and Gate,
    /// which Get uses. They take ids 0, 1 and 2.
    /// </summary>
    public static readonly int MainTex = Get("_MainTex");
    public static readonly int Color = Get("_Color");
    public static readonly int MainTexST = Get("_MainTex_ST");

    public static int Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (!Ids.TryGetValue(name, out var id))
            {
                id = Names.Count;
                Names.Add(name);
                Ids.Add(name, id);
            }

            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (Gate)
        {
            // The uint cast turns -1 into 4294967295, so one comparison rejects negative ids too;
            // the answer is then #-1.
            return (uint)id < (uint)Names.Count ? Names[id] : $"#{id}";
        }
    }
}
