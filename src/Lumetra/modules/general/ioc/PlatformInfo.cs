namespace Modules.Orrery;

/// <summary>The module library's build facts.</summary>
public static class PlatformInfo
{
    public static AndroidTarget AndroidTarget => AndroidTarget.GooglePlay;
}
