namespace Engine.UI;

/// <summary>The UI toolkit's process-wide state, reset for every fresh engine.</summary>
internal static class UIState
{
    internal static void ResetForTests()
    {
        CanvasUpdateRegistry.ResetForTests();
        BaseRaycaster.ResetStatics();
        EventSystem.ResetStatics();
        Selectable.ResetStatics();
        Canvas.ResetStatics();
        Graphic.ResetStatics();
    }
}
