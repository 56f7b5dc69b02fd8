namespace Vorn;

/// <summary>The debug cheat switches of test builds, registered under <see cref="StaticType.CheatController"/>.</summary>
public interface ICheatController
{
    bool CheatBuid { get; }

    bool DisableUI { get; }

    bool DisableADS { get; }

    bool ForceOpenLevels { get; }

    Action? OnChangeOptions { get; set; }
}
