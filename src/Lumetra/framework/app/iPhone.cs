namespace Orrery;

/// <summary>The older name of the notch probe; answers the same.</summary>
public static class iPhone
{
    public static bool IsIPhoneX => DisplayNotch.IsExist;
}
