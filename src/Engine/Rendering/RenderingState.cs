namespace Engine;

/// <summary>The rendering model's process-wide state, reset for every fresh engine.</summary>
internal static class RenderingState
{
    /// <summary>Extra resets of rendering statics (fonts, sprites, particles) registered by their owners.</summary>
    private static readonly List<Action> Resets = new();

    internal static void OnReset(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
            }
        }
    }

    internal static void ResetForTests()
    {
        RenderRegistry.ResetForTests();
        RenderPipeline.ResetForTests();
        Camera.ResetForTests();
        Graphics.ResetForTests();
        Shader.ResetGlobals();
        SortingLayer.ResetForTests();
        RenderTexture.ResetForTests();
        Action[] extra;
        lock (Resets)
        {
            extra = Resets.ToArray();
        }

        foreach (var reset in extra)
        {
            reset();
        }
    }

    /// <summary>Plugs the draw-list build into a new host's draw step (before any backend's handler).</summary>
    internal static void Attach(EngineHost host) => host.Draw.Add(RenderPipeline.BuildFrame);
}
