namespace Engine;

/// <summary>A resource loader that keeps what it loaded and can let go of it.</summary>
internal interface IReleasableCache
{
    /// <summary>Forgets loaded assets except those flagged to stay; answers how many were let go.</summary>
    int ReleaseUnused();
}
