using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine;
using Orrery;

namespace OrreryTween;

/// <summary>
/// The tween target of a scene object: scale, positions and rotations come from its transform,
/// visibility is the object's own active flag. Colour is not supported here; target kinds for UI
/// graphics, renderers and sprite renderers derive from this class and override the colour pair.
/// </summary>
public class TweenTarget : ComponentWrapper, ITarget
{
    private const string ColorNotSupported =
        "Color is not supported by unspecified TweenTarget component on game object {0}";

    // The Euler angles last written, kept while the rotation is still the one they made: per-axis
    // rotation tweens read back what they wrote instead of another triple for the same turn.
    private EulerMemory _worldEuler;
    private EulerMemory _localEuler;

    // Kinds whose position members are this class's own, by type; looked up once per kind.
    private static readonly Dictionary<Type, bool> PlainPositionKinds = new();

    private bool? _plainPositions;

    // Kinds that keep this class's teardown, which takes the target out of the manager; by type.
    private static readonly Dictionary<Type, bool> LeavingKinds = new();

    /// <summary>
    /// True when this kind reads and writes both positions straight on the transform (neither is
    /// overridden), so a position tween may do the same without the calls through the target.
    /// </summary>
    internal bool HasPlainPositions => _plainPositions ??= IsPlainPositionKind(GetType());

    /// <summary>
    /// True when destroying this target takes it out of the manager at once (the kind keeps this
    /// class's teardown), so the manager need not look at it in every pass.
    /// </summary>
    internal bool LeavesManagerWhenDestroyed => IsLeavingKind(GetType());

    public virtual Vector3 Scale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    public virtual Vector3 Position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public virtual Vector3 LocalPosition
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public virtual Vector3 Rotation
    {
        get => _worldEuler.Read(transform.rotation);
        set
        {
            var t = transform;
            t.eulerAngles = value;
            _worldEuler.Remember(value, t.rotation);
        }
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees, each in [0, 360).</summary>
    public virtual Vector3 LocalRotation
    {
        get => _localEuler.Read(transform.localRotation);
        set
        {
            var t = transform;
            t.localEulerAngles = value;
            _localEuler.Remember(value, t.localRotation);
        }
    }

    public virtual Color Color
    {
        get
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, ColorNotSupported, gameObject.name));
            return new Color(1f, 1f, 1f, 1f);
        }
        set => Log.Warning(string.Format(CultureInfo.InvariantCulture, ColorNotSupported, gameObject.name));
    }

    public virtual bool Visible
    {
        get => gameObject.activeSelf;
        set => gameObject.SetActive(value);
    }

    public virtual void RunTween(BaseTween tween, TimeMode timeMode = TimeMode.Default) =>
        TweenManager.Instance.AddTween(this, tween, timeMode);

    public void StopTween(BaseTween tween) => TweenManager.Existing?.RemoveTween(this, tween);

    public void StopTween(int tag) => TweenManager.Existing?.RemoveTween(this, tag);

    public void StopAllTweens() => TweenManager.Existing?.RemoveTarget(this);

    /// <summary>The object's target of kind T (or derived from it), added when there is none.</summary>
    public static T GetInstance<T>(SceneObject sceneObject) where T : TweenTarget
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
    }

    /// <summary>
    /// For target kinds that tween a component beside them: the cached component, looked up again on
    /// this object when it is missing or gone. Fails when the object has none.
    /// </summary>
    protected TComponent GetCachedComponent<TComponent>(ref TComponent? cache) where TComponent : Component
    {
        if (cache == null)
        {
            cache = gameObject.GetComponent<TComponent>();
            if (cache == null)
            {
                throw new InvalidOperationException(
                    $"{GetType().Name} on game object {gameObject.name} has no {typeof(TComponent).Name}");
            }
        }

        return cache;
    }

    // Runs whenever the component goes, also on an object that never became active: its tweens
    // stop now rather than at the next pass.
    protected override void OnMarkedDestroyed()
    {
        base.OnMarkedDestroyed();
        TweenManager.Existing?.RemoveTarget(this);
    }

    private static bool IsLeavingKind(Type kind)
    {
        lock (LeavingKinds)
        {
            if (!LeavingKinds.TryGetValue(kind, out var leaves))
            {
                var teardown = kind.GetMethod(nameof(OnMarkedDestroyed), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
                leaves = teardown?.DeclaringType == typeof(TweenTarget);
                LeavingKinds[kind] = leaves;
            }

            return leaves;
        }
    }

    private static bool IsPlainPositionKind(Type kind)
    {
        lock (PlainPositionKinds)
        {
            if (!PlainPositionKinds.TryGetValue(kind, out var plain))
            {
                plain = DeclaredHere(kind, nameof(Position)) && DeclaredHere(kind, nameof(LocalPosition));
                PlainPositionKinds[kind] = plain;
            }

            return plain;
        }

        static bool DeclaredHere(Type kind, string name)
        {
            var property = kind.GetProperty(name, typeof(Vector3))!;
            return property.GetMethod!.GetBaseDefinition().DeclaringType == typeof(TweenTarget)
                && property.GetMethod.DeclaringType == typeof(TweenTarget)
                && property.SetMethod!.DeclaringType == typeof(TweenTarget);
        }
    }

    private struct EulerMemory
    {
        private Vector3 _angles;
        private Quaternion _rotation;
        private bool _set;

        public readonly Vector3 Read(Quaternion current)
        {
            if (_set && current == _rotation)
            {
                return new Vector3(
                    QuaternionUtil.Wrap360(_angles.X),
                    QuaternionUtil.Wrap360(_angles.Y),
                    QuaternionUtil.Wrap360(_angles.Z));
            }

            return QuaternionUtil.ToEuler(current);
        }

        public void Remember(Vector3 angles, Quaternion written)
        {
            _angles = angles;
            _rotation = written;
            _set = true;
        }
    }
}
