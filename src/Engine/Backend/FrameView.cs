using System.Runtime.InteropServices;

namespace Engine.Backend;

/// <summary>
/// Read-only views of a frame's draw list for the backend that draws it (<see cref="RenderFrame.Last"/>):
/// a pass's commands as the renderers listed them, with the order to draw them in, without copying.
/// Valid until the next frame is built.
/// </summary>
public static class FrameView
{
    extension(RenderPass pass)
    {
        /// <summary>The commands in the order the renderers listed them.</summary>
        public ReadOnlySpan<DrawCommand> ListedCommands => CollectionsMarshal.AsSpan(pass.CommandList);

        /// <summary>Draw position i holds <c>ListedCommands[DrawOrder[i]]</c>.</summary>
        public ReadOnlySpan<int> DrawOrder => pass.Order;

        /// <summary>For a blit: the material to draw it with (the plain copy when the pass names none).</summary>
        public Material BlitMaterial => pass.Material ?? Graphics.BlitMaterial;
    }

    extension(in DrawCommand command)
    {
        /// <summary>The mesh's backend handle when it was current as the command was collected, else null.</summary>
        public object? MeshHandle => command.BackendData;
    }
}
