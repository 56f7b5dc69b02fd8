using Engine.UI;

namespace Engine.Diagnostics;

/// <summary>
/// Read-only looks at the engine's own bookkeeping, for tests and debug overlays; a game needs none of
/// it. Each answer is the state after the last frame step (or the last call that changed it).
/// </summary>
public static class EngineProbe
{
    /// <summary>Behaviours the frame loop calls Update on; those that override no Update are left out.</summary>
    public static int UpdatingBehaviours => PlayerLoop.UpdateCount;

    /// <summary>Objects in the template holding area: the templates made so far and copies being built.</summary>
    public static int HeldObjects => SceneRegistry.HoldingScene.rootCount;

    /// <summary>Layout rebuilds queued for the next canvas update.</summary>
    public static int PendingLayouts => CanvasUpdateRegistry.PendingLayouts;

    extension(Font font)
    {
        /// <summary>How often the glyph atlas was repacked.</summary>
        public int AtlasRebuilds => font.RebuildCount;

        /// <summary>The largest side the glyph atlas may grow to (<see cref="Font.MaxAtlasSize"/> unless capped lower).</summary>
        public int AtlasLimit
        {
            get => font.AtlasLimit;
            set => font.AtlasLimit = Math.Clamp(value, Font.InitialAtlasSize, Font.MaxAtlasSize);
        }
    }

    extension(CanvasRenderer renderer)
    {
        /// <summary>The mesh of the first part, or null before the graphic was built.</summary>
        public Mesh? BuiltMesh => renderer.Mesh;

        /// <summary>The parts the graphic was built into, each drawn with its own texture (text highlights, glyphs).</summary>
        public IReadOnlyList<CanvasPart> BuiltParts => renderer.Parts.Select(static p => new CanvasPart(p.Mesh, p.Material, p.Texture)).ToArray();
    }

    extension(Canvas canvas)
    {
        /// <summary>What the canvas drew in its last update, in draw order: each of its sorting units' graphics after culling.</summary>
        public IReadOnlyList<CanvasDrawn> Drawn(int sortingUnit = 0) =>
            canvas.DrawLists.Count <= sortingUnit
                ? []
                : canvas.DrawLists[sortingUnit].Items.Select(static i => new CanvasDrawn(i.Graphic, i.MeshRenderer, i.Clip, i.Visible)).ToArray();
    }
}
