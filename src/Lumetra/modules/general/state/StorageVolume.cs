namespace Modules.General;

/// <summary>One storage volume's application folder and its kind.</summary>
public sealed record StorageVolume(string Path, bool IsRemovable, bool IsEmulated);
