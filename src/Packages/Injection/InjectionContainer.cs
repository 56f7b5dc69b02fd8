using System.Reflection;
using Engine;

namespace Packages.Injection;

/// <summary>
/// Binds contracts to implementations and builds objects with their dependencies: constructor
/// parameters, then [Inject] fields, properties and methods (base classes first). Single bindings make
/// one object per implementation type, shared by every contract bound to it. A missing binding, a
/// constructor cycle or a type that cannot be built throws <see cref="InjectionException"/> naming the
/// chain of types. A container resolves what its parent binds; every container resolves itself.
/// Main thread only.
/// </summary>
public sealed class InjectionContainer
{
    [ThreadStatic]
    private static List<Type>? t_chain;

    private readonly Dictionary<Type, Binding> _bindings = new();
    private readonly Dictionary<Type, object> _singles = new();
    private readonly HashSet<object> _injectedInstances = new(ReferenceEqualityComparer.Instance);

    public InjectionContainer(InjectionContainer? parent = null)
    {
        Parent = parent;
    }

    public InjectionContainer? Parent { get; }

    private static List<Type> Chain => t_chain ??= new List<Type>();

    /// <summary>Starts a binding of <typeparamref name="TContract"/>; a contract is bound once per container.</summary>
    public BindingBuilder<TContract> Bind<TContract>()
    {
        var contract = typeof(TContract);
        if (_bindings.ContainsKey(contract))
        {
            throw new InjectionException($"{TypeNames.Of(contract)} is already bound in this container");
        }

        var binding = new Binding(contract);
        _bindings.Add(contract, binding);
        return new BindingBuilder<TContract>(binding);
    }

    /// <summary>Binds <paramref name="instance"/> as its own type.</summary>
    public void BindInstance<T>(T instance) => Bind<T>().FromInstance(instance);

    public bool HasBinding<T>() => HasBinding(typeof(T));

    public bool HasBinding(Type contract) => FindBinding(contract, out _, out _) || contract == typeof(InjectionContainer);

    public T Resolve<T>() => (T)Resolve(typeof(T));

    public object Resolve(Type contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        if (contract == typeof(InjectionContainer))
        {
            return this;
        }

        if (!FindBinding(contract, out var binding, out var owner))
        {
            throw new InjectionException($"No binding for {TypeNames.Of(contract)}{Needed()}");
        }

        return owner.Produce(binding);
    }

    public bool TryResolve<T>(out T? value)
    {
        if (HasBinding<T>())
        {
            value = Resolve<T>();
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>Builds a new <typeparamref name="T"/> (bound or not) with its dependencies; <paramref name="extraArgs"/> fill parameters of their type first.</summary>
    public T Instantiate<T>(params object[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    public object Instantiate(Type type, params object[] extraArgs)
    {
        CheckConstructible(type);
        return Construct(type, single: false, extraArgs);
    }

    /// <summary>Fills the [Inject] members of an existing object (a component, say).</summary>
    public void Inject(object target, params object[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(target);
        InjectMembers(target, extraArgs);
    }

    /// <summary>Injects every component of <paramref name="root"/> and its children, inactive ones too, parents first.</summary>
    public void InjectGameObject(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var component in root.GetComponents<Component>())
        {
            if (!InjectableMembers.For(component.GetType()).IsEmpty)
            {
                InjectMembers(component, Array.Empty<object>());
            }
        }

        for (var i = 0; i < root.transform.childCount; i++)
        {
            InjectGameObject(root.transform.GetChild(i).gameObject);
        }
    }

    /// <summary>
    /// Makes an object with <paramref name="instantiate"/> and injects its hierarchy. Build it inactive
    /// when its components need their dependencies already in Awake; it is returned as built.
    /// </summary>
    public SceneObject InstantiatePrefab(Func<SceneObject> instantiate)
    {
        ArgumentNullException.ThrowIfNull(instantiate);
        var made = instantiate() ?? throw new InjectionException("the instantiator gave no object");
        InjectGameObject(made);
        return made;
    }

    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/> and injects the copy before it
    /// wakes: the template is held inactive while it is copied, the copy's hierarchy is injected, then the
    /// copy takes the template's active state, so its Awake and OnEnable see their dependencies.
    /// </summary>
    public SceneObject InstantiatePrefab(SceneObject template, Transform? parent = null) =>
        InstantiatePrefabWith(template, t => EngineObject.Instantiate(t, parent));

    /// <summary>As <see cref="InstantiatePrefab(SceneObject, Transform?)"/>, giving the copy's <typeparamref name="T"/>.</summary>
    public T? InstantiatePrefabForComponent<T>(SceneObject template, Transform? parent = null) where T : class =>
        InstantiatePrefab(template, parent).GetComponent<T>();

    /// <summary>As <see cref="InstantiatePrefab(SceneObject, Transform?)"/> with a copy made by <paramref name="instantiate"/>.</summary>
    public SceneObject InstantiatePrefabWith(SceneObject template, Func<SceneObject, SceneObject?> instantiate)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(instantiate);
        if (template.IsDestroyed)
        {
            throw new InjectionException($"the template '{template.name}' is destroyed");
        }

        var wasActive = template.activeSelf;
        SceneObject? made;
        template.SetActive(false);
        try
        {
            made = instantiate(template);
        }
        finally
        {
            template.SetActive(wasActive);
        }

        if (made is null)
        {
            throw new InjectionException($"copying the template '{template.name}' gave no object");
        }

        made.SetActive(false);
        InjectGameObject(made);
        made.SetActive(wasActive);
        return made;
    }

    internal static void CheckConstructible(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
        {
            throw new InjectionException($"{TypeNames.Of(type)} is abstract; bind it To a concrete type");
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            throw new InjectionException($"{TypeNames.Of(type)} is an engine object; bind an existing one FromInstance");
        }
    }

    private bool FindBinding(Type contract, out Binding binding, out InjectionContainer owner)
    {
        for (var c = this; c is not null; c = c.Parent)
        {
            if (c._bindings.TryGetValue(contract, out binding!))
            {
                owner = c;
                return true;
            }
        }

        binding = null!;
        owner = null!;
        return false;
    }

    private object Produce(Binding binding)
    {
        if (binding.HasInstance)
        {
            var instance = binding.Instance!;
            if (_injectedInstances.Add(instance))
            {
                InjectMembers(instance, Array.Empty<object>());
            }

            return instance;
        }

        if (binding.Lifetime == Lifetime.Single && _singles.TryGetValue(binding.Implementation, out var single))
        {
            return single;
        }

        return Construct(binding.Implementation, binding.Lifetime == Lifetime.Single, Array.Empty<object>());
    }

    private object Construct(Type type, bool single, object[] extraArgs)
    {
        var chain = Chain;
        if (chain.Contains(type))
        {
            var start = chain.IndexOf(type);
            var loop = chain.Skip(start).Append(type).Select(TypeNames.Of);
            throw new InjectionException("Circular dependency: " + string.Join(" -> ", loop));
        }

        chain.Add(type);
        try
        {
            var constructor = InjectableMembers.Constructor(type);
            var args = Arguments(constructor.GetParameters(), extraArgs);
            object made;
            try
            {
                made = constructor.Invoke(args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw new InjectionException($"constructing {TypeNames.Of(type)} failed: {e.InnerException.Message}", e.InnerException);
            }

            if (single)
            {
                // Kept before its members are filled, so singles may refer to each other through them.
                _singles[type] = made;
            }

            InjectMembers(made, extraArgs);
            return made;
        }
        finally
        {
            chain.RemoveAt(chain.Count - 1);
        }
    }

    private void InjectMembers(object target, object[] extraArgs)
    {
        var members = InjectableMembers.For(target.GetType());
        if (members.IsEmpty)
        {
            return;
        }

        // Named in the chain so that a missing binding says who needed it.
        var chain = Chain;
        var pushed = chain.Count == 0 || chain[^1] != target.GetType();
        if (pushed)
        {
            chain.Add(target.GetType());
        }

        try
        {
            FillMembers(target, members, extraArgs);
        }
        finally
        {
            if (pushed)
            {
                chain.RemoveAt(chain.Count - 1);
            }
        }
    }

    private void FillMembers(object target, InjectableMembers members, object[] extraArgs)
    {
        foreach (var field in members.Fields)
        {
            field.SetValue(target, Argument(field.FieldType, extraArgs, null));
        }

        foreach (var property in members.Properties)
        {
            property.SetValue(target, Argument(property.PropertyType, extraArgs, null));
        }

        foreach (var method in members.Methods)
        {
            var args = Arguments(method.GetParameters(), extraArgs);
            try
            {
                method.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw new InjectionException($"{TypeNames.Of(target.GetType())}.{method.Name} failed: {e.InnerException.Message}", e.InnerException);
            }
        }
    }

    private object?[] Arguments(ParameterInfo[] parameters, object[] extraArgs)
    {
        var args = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            args[i] = Argument(parameters[i].ParameterType, extraArgs, parameters[i]);
        }

        return args;
    }

    private object? Argument(Type type, object[] extraArgs, ParameterInfo? parameter)
    {
        foreach (var extra in extraArgs)
        {
            if (type.IsInstanceOfType(extra))
            {
                return extra;
            }
        }

        if (parameter is { HasDefaultValue: true } && !HasBinding(type))
        {
            return parameter.DefaultValue;
        }

        return Resolve(type);
    }

    private static string Needed()
    {
        var chain = t_chain;
        if (chain is null || chain.Count == 0)
        {
            return string.Empty;
        }

        return ", needed by " + string.Join(" <- ", Enumerable.Reverse(chain).Select(TypeNames.Of));
    }
}
