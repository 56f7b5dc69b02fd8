using Engine;

namespace Modules.General.Abstraction;

/// <summary>The assembly-qualified names of the A/B data classes a build requires.</summary>
public class RequiredAbDataStorage : ScriptableSingleton<RequiredAbDataStorage>
{
    [SerializeField]
    private List<string> requiredAbDataClasses = new();

    public IReadOnlyList<string> RequiredAbDataClasses => requiredAbDataClasses;

    public void AddTestData(Type type)
    {
        var name = type.AssemblyQualifiedName;
        if (name is not null && !requiredAbDataClasses.Contains(name))
        {
            requiredAbDataClasses.Add(name);
        }
    }

    public void RemoveTestData(Type type) => requiredAbDataClasses.Remove(type.AssemblyQualifiedName ?? string.Empty);

    /// <summary>The listed classes in list order; names that name no class are left out.</summary>
    public List<Type> GetAllTestDataTypes() =>
        requiredAbDataClasses.Select(n => Type.GetType(n, throwOnError: false)).OfType<Type>().ToList();
}
