namespace Modules.General.Abstraction;

/// <summary>Chooses between the two consent popups by comparing the device's iOS version with a target.</summary>
public class AbTestPopupData : IAbTestData
{
    public const string DefaultTargetIosVersion = "14.5";
    public const string DefaultCurrentIosVersion = "1.0";

    public Version targetIosVersion = Version.Parse(DefaultTargetIosVersion);
    public Version? currentIosVersion;

    /// <summary>The target as text; setting parses a dotted version.</summary>
    public string AttPopupTargetIosVersion
    {
        get => targetIosVersion.ToString();
        set => targetIosVersion = Version.Parse(value);
    }

    public Version CurrentIosVersion => currentIosVersion ??= Version.Parse(DefaultCurrentIosVersion);

    public bool IsShowAttPopup => CurrentIosVersion >= targetIosVersion;

    public bool IsShowGdprPopup => CurrentIosVersion < targetIosVersion;
}
