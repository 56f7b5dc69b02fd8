namespace Modules.DebugTools;

/// <summary>A button of the debug panel; an empty category takes the one of the method before it.</summary>
public sealed record CheatMethod(string MethodName, Action MethodAction, string CategoryName = "");
