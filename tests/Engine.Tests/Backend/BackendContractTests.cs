/*
 * Attaches NullBackend to the host and checks what a graphics backend can rely on: draw order,
 * cached mesh handles, release notices and clipboard forwarding. Frame runs the host and returns
 * what was collected, while the backend records its uploads, commands and releases for comparison.
 * A mesh keeps its backend handle in a BackendSlot tagged with a version, and that version decides
 * whether the next frame uploads again.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Tests.Rendering;

namespace Engine.Tests.Backend;

/// <summary>The public backend contract, driven by a backend that draws nothing.</summary>
[Collection("Engine")]
public sealed class BackendContractTests : RenderTest
{
    [Fact]
    public void TheDrawOrderOverTheListedCommandsIsThePassesSortedView()
    {
        MakeCamera("camera");
        // Created in an order that differs from the expected one, so creation order cannot pass.
        // Opaque goes first, then the transparent quads from back to front so that they blend
        // correctly.
        MakeQuad("far", new Vector3(0f, 0f, 5f), Transparent());
        MakeQuad("opaque", Vector3.Zero);
        MakeQuad("near", new Vector3(0f, 0f, -5f), Transparent());
        using var backend = NullBackend.Attach(Host);

        var pass = Frame().Passes.Single();

        Assert.Equal(3, pass.ListedCommands.Length);
        Assert.Equal(["opaque", "far", "near"], backend.LastCommands.Select(c => c.Renderer!.name));
        Assert.Equal(Names(pass), backend.LastCommands.Select(c => c.Renderer!.name));
    }

    [Fact]
    public void AMeshIsUploadedOnceUntilItChangesAndItsHandleRidesOnTheCommandOnlyWhileCurrent()
    {
        MakeCamera("camera");
        var quad = MakeQuad("quad", Vector3.Zero);
        var mesh = quad.GetComponent<MeshFilter>()!.sharedMesh!;
        using var backend = NullBackend.Attach(Host);

        // First frame: the slot is empty when the command is collected; the backend fills it.
        Assert.Null(Frame().AllCommands.Single().MeshHandle);
        Assert.True(mesh.BackendSlot.IsFor(mesh.Version));
        var handle = mesh.BackendSlot.Handle;
        Assert.NotNull(handle);
        // The second frame is collected after the upload, so its command carries the handle. A
        // third frame adds no upload.
        Assert.Same(handle, Frame().AllCommands.Single().MeshHandle);
        Frame();
        Assert.Equal(1, backend.Uploads);

        // Setting the colours changes the mesh's version, which makes the stored handle stale. The
        // command goes out without one and the backend uploads again under a new handle.
        mesh.colors = [Color.red, Color.red, Color.red, Color.red];
        Assert.Null(Frame().AllCommands.Single().MeshHandle);
        Assert.Equal(2, backend.Uploads);
        Assert.NotSame(handle, mesh.BackendSlot.Handle);
    }

    [Fact]
    public void ASecondBackendDoesNotTrustTheFirstOnesHandles()
    {
        MakeCamera("camera");
        MakeQuad("quad", Vector3.Zero);
        using (var first = NullBackend.Attach(Host))
        {
            Frame();
            Assert.Equal(1, first.Uploads);
        }

        // The first backend is disposed by now, but the mesh lives on. Trusting its old handle
        // would give 0 uploads here, and failing to keep the new one would give 2.
        using var second = NullBackend.Attach(Host);
        Frame();
        Frame();
        Assert.Equal(1, second.Uploads);
    }

    [Fact]
    public void DestroyingAMeshATextureOrARenderTextureTellsTheBackendOnce()
    {
        using var backend = NullBackend.Attach(Host);
        var mesh = Quad();
        var texture = new Texture2D(4, 4);
        var target = new RenderTexture(8, 8);

        EngineObject.DestroyImmediate(mesh);
        EngineObject.DestroyImmediate(texture);
        EngineObject.DestroyImmediate(target);
        // Destroying the mesh a second time must not add a second notice. No frame was drawn, so
        // objects that were not uploaded are reported too.
        EngineObject.DestroyImmediate(mesh);

        Assert.Equal<EngineObject>([mesh, texture, target], backend.Released);
    }

    [Fact]
    public void ASlotIsEmptyUntilSetAndThenHoldsForThatVersionOnly()
    {
        var slot = default(BackendSlot);
        // An empty slot must not match version 0, or a new mesh could pass as already uploaded.
        Assert.False(slot.IsFor(0));
        Assert.Null(slot.Handle);

        // A null handle still counts as set: the version tells whether the slot is filled, not the
        // handle.
        slot.Set(null, 0);
        Assert.True(slot.IsFor(0));
        Assert.False(slot.IsFor(1));

        slot.Clear();
        Assert.False(slot.IsFor(0));
    }

    [Fact]
    public void TheClipboardGoesToTheWindowsWhileItIsInUseAndBackAfter()
    {
        Application.clipboard = "engine";
        var desktop = "desktop";
        using (SystemClipboard.Use(() => desktop, text => desktop = text))
        {
            Assert.Equal("desktop", Application.clipboard);
            Application.clipboard = "copied";
            Assert.Equal("copied", desktop);
        }

        // Text copied while the window's clipboard was in use stays there; the engine's own text
        // comes back unchanged.
        Assert.Equal("engine", Application.clipboard);
    }
}
