using GameFlow;

namespace Orrery;

/// <summary>The root of a full screen: its canvas is drawn by the core object's world camera, at the camera's plane.</summary>
public class SceneScreen : RootObject
{
    protected override void Start()
    {
        base.Start();
        var game = Game.Existing;
        if (Canvas != null && game != null)
        {
            Canvas.worldCamera = game.WorldCamera;
            Canvas.planeDistance = 0f;
        }
    }
}
