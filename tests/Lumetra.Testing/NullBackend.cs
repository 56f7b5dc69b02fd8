using Engine;
using Engine.Backend;

namespace Lumetra.Testing;

/// <summary>
/// A backend that draws nothing. Attached to a host it takes each frame's draw list through the public
/// backend contract as a window backend does: it walks every pass in draw order, keeps a stand-in handle
/// in the slot of every mesh and texture it meets (made again when the resource's version moves, or when
/// another backend wrote the slot), hears of destroyed resources, and counts what a real one would do.
/// </summary>
public sealed class NullBackend : IDisposable
{
    private readonly EngineHost _host;
    private readonly List<EngineObject> _released = new();
    private readonly List<DrawCommand> _lastCommands = new();
    private bool _disposed;

    private NullBackend(EngineHost host)
    {
        _host = host;
        host.Draw.Add(Execute);
        BackendResources.Released += OnReleased;
    }

    /// <summary>Frames drawn.</summary>
    public int Frames { get; private set; }

    /// <summary>Draw commands and blits of the last frame, in the order a backend would issue them.</summary>
    public IReadOnlyList<DrawCommand> LastCommands => _lastCommands;

    /// <summary>Stand-in uploads so far: a mesh or texture seen for the first time, or changed since.</summary>
    public int Uploads { get; private set; }

    /// <summary>Resources whose destruction the engine reported.</summary>
    public IReadOnlyList<EngineObject> Released => _released;

    public static NullBackend Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new NullBackend(host);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _host.Draw.Remove(Execute);
        BackendResources.Released -= OnReleased;
    }

    private void Execute()
    {
        if (RenderFrame.Last is not { } frame)
        {
            return;
        }

        Frames++;
        _lastCommands.Clear();
        foreach (var pass in frame.Passes)
        {
            if (pass.Kind == RenderPassKind.Blit)
            {
                Touch(pass.Source);
                _ = pass.BlitMaterial;
                continue;
            }

            var commands = pass.ListedCommands;
            foreach (var index in pass.DrawOrder)
            {
                ref readonly var command = ref commands[index];
                _lastCommands.Add(command);
                Touch(command.Mesh);
                Touch(command.EffectiveMainTexture);
            }
        }
    }

    private void Touch(Mesh mesh)
    {
        ref var slot = ref mesh.BackendSlot;
        if (slot.Handle is not Handle h || h.Owner != this || !slot.IsFor(mesh.Version))
        {
            slot.Set(new Handle(this), mesh.Version);
            Uploads++;
        }
    }

    private void Touch(Texture? texture)
    {
        if (texture is null || texture.IsDestroyed)
        {
            return;
        }

        ref var slot = ref texture.BackendSlot;
        if (slot.Handle is not Handle h || h.Owner != this || !slot.IsFor(texture.Version))
        {
            slot.Set(new Handle(this), texture.Version);
            Uploads++;
        }
    }

    private void OnReleased(EngineObject resource) => _released.Add(resource);

    private sealed record Handle(NullBackend Owner);
}
