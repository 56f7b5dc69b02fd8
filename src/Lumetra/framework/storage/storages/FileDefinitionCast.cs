using Engine;
using Orrery.IO.StorageFiles;

namespace Orrery.IO.Storages;

/// <summary>The check every storage makes first: a definition it is handed must be its own type.</summary>
internal static class FileDefinitionCast
{
    /// <summary>The definition as <typeparamref name="TDefinition"/>; another type is logged (or raised) and gives none.</summary>
    internal static TDefinition? As<TDefinition>(IStorageFileDefinition? definition, bool throwOnError)
        where TDefinition : class, IStorageFileDefinition
    {
        if (definition is TDefinition own)
        {
            return own;
        }

        var message = $"Unsupported file definition type: {definition?.GetType().FullName}";
        if (throwOnError)
        {
            throw new InvalidCastException(message);
        }

        Log.Error(message);
        return null;
    }
}
