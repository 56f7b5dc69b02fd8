/*
 * Names the platform, network, orientation and language values that Application and Screen expose,
 * each with an explicit number, so reordering members changes no value.
 */
namespace Engine;

/// <summary>
/// No member is 0, so a default value is neither editor nor mobile in Application's checks.
/// </summary>
public enum RuntimePlatform
{
    LinuxPlayer = 13,
    Android = 11,
    IPhonePlayer = 8,
    WindowsEditor = 7,
    LinuxEditor = 16,
}

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    /// <summary>
    /// Screen.SetSize picks this when width exceeds height; a square window stays Portrait.
    /// </summary>
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

public enum SystemLanguage
{
    English = 10,
    Russian = 30,
    German = 15,
    French = 14,
    Spanish = 34,
    Italian = 21,
    Portuguese = 28,
    Japanese = 22,
    Korean = 23,
    ChineseSimplified = 40,
    /// <summary>
    /// Application.DetectLanguage sees only "zh", so a zh-TW culture gives ChineseSimplified
    /// instead.
    /// </summary>
    ChineseTraditional = 41,
    Turkish = 37,
    Arabic = 1,
    Polish = 27,
    Dutch = 9,
    Indonesian = 20,
    Thai = 36,
    Vietnamese = 39,
    Ukrainian = 38,
    Hebrew = 18,
    Hindi = 43,
    /// <summary>
    /// DetectLanguage returns English, not this, for unlisted languages.
    /// </summary>
    Unknown = 42,
}
