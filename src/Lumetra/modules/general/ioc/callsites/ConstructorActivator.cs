/*
 * Turns a constructor into something callable with plain objects. The first Invoke compiles a
 * delegate whose shape follows the parameter count, and later calls reuse it; where none can be
 * made, Reflect does the work. The caller must pick the overload matching the arity: one object
 * per parameter up to four, an array beyond that.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Modules.Orrery.Ioc;

/// <summary>
/// Calls one constructor with arguments given as objects. Compiled to a typed delegate where the
/// runtime can compile code (reflection checks every argument on each call, which dominates the
/// cost of a transient); reflection otherwise. A missing argument becomes the parameter type's
/// default, and an error inside the constructor reaches the caller as raised.
/// </summary>
internal sealed class ConstructorActivator
{
    /// <summary>
    /// Has to agree with the Invoke overloads and with the delegate types listed in Compile.
    /// </summary>
    private const int MostDirectArguments = 4;

    private static readonly MethodInfo ValueOrDefaultMethod =
        typeof(ConstructorActivator).GetMethod(nameof(ValueOrDefault), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly ConstructorInfo constructor;
    private readonly int arity;
    /// <summary>
    /// Null until the first call; afterwards the typed delegate, or an empty Action when the
    /// constructor cannot be compiled.
    /// </summary>
    private Delegate? compiled;
    private ConstructorInvoker? invoker;

    public ConstructorActivator(ConstructorInfo constructor)
    {
        this.constructor = constructor;
        arity = constructor.GetParameters().Length;
    }

    /// <summary>
    /// A delegate returns the new object, never null, so in this and the other overloads the
    /// right-hand side runs only when there is no delegate.
    /// </summary>
    public object Invoke() => Compiled<Func<object>>()?.Invoke() ?? Reflect([]);

    public object Invoke(object? a) => Compiled<Func<object?, object>>()?.Invoke(a) ?? Reflect([a]);

    public object Invoke(object? a, object? b) => Compiled<Func<object?, object?, object>>()?.Invoke(a, b) ?? Reflect([a, b]);

    public object Invoke(object? a, object? b, object? c) =>
        Compiled<Func<object?, object?, object?, object>>()?.Invoke(a, b, c) ?? Reflect([a, b, c]);

    public object Invoke(object? a, object? b, object? c, object? d) =>
        Compiled<Func<object?, object?, object?, object?, object>>()?.Invoke(a, b, c, d) ?? Reflect([a, b, c, d]);

    public object Invoke(object?[] arguments) => Compiled<Func<object?[], object>>()?.Invoke(arguments) ?? Reflect(arguments);

    /// <summary>
    /// The empty Action records that Compile gave up, so it is not tried on every call. It is not a
    /// TDelegate, so the cast gives null and the caller turns to reflection.
    /// </summary>
    private TDelegate? Compiled<TDelegate>()
        where TDelegate : Delegate
    {
        // Made at the first instantiation; two threads racing here compile the same thing.
        compiled ??= Compile() ?? (Delegate)(Action)(() => { });
        return compiled as TDelegate;
    }

    private Delegate? Compile()
    {
        // Without a code generator the expression would be interpreted, so reflection is used
        // instead.
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return null;
        }

        var parameters = constructor.GetParameters();
        // By-ref, pointer and ref struct parameters cannot be converted from a plain object.
        if (parameters.Any(p => p.ParameterType.IsByRef || p.ParameterType.IsPointer || p.ParameterType.IsByRefLike))
        {
            return null;
        }

        ParameterExpression[] inputs;
        Expression[] arguments;
        if (arity <= MostDirectArguments)
        {
            inputs = parameters.Select((_, i) => Expression.Parameter(typeof(object), "a" + i)).ToArray();
            arguments = parameters.Select((p, i) => Convert(inputs[i], p.ParameterType)).ToArray();
        }
        else
        {
            var array = Expression.Parameter(typeof(object?[]), "arguments");
            inputs = [array];
            // Each parameter reads its own slot: with five parameters, arguments[0] to
            // arguments[4].
            arguments = parameters.Select((p, i) => Convert(Expression.ArrayIndex(array, Expression.Constant(i)), p.ParameterType)).ToArray();
        }

        Expression body = Expression.New(constructor, arguments);
        // Expression trees do not box implicitly, and the delegate must return object, so a struct
        // is converted explicitly.
        if (body.Type.IsValueType)
        {
            body = Expression.Convert(body, typeof(object));
        }

        // Must be the very type the matching Invoke overload asks for, since Compiled casts to it.
        var delegateType = arity switch
        {
            0 => typeof(Func<object>),
            1 => typeof(Func<object?, object>),
            2 => typeof(Func<object?, object?, object>),
            3 => typeof(Func<object?, object?, object?, object>),
            4 => typeof(Func<object?, object?, object?, object?, object>),
            _ => typeof(Func<object?[], object>),
        };
        return Expression.Lambda(delegateType, body, inputs).Compile();
    }

    /// <summary>
    /// Unboxing null to a value type would throw, so value types go through ValueOrDefault; for
    /// reference types a cast lets null through.
    /// </summary>
    private static Expression Convert(Expression argument, Type type) =>
        type.IsValueType
            ? Expression.Call(ValueOrDefaultMethod.MakeGenericMethod(type), argument)
            : Expression.Convert(argument, type);

    /// <summary>
    /// For int, null gives 0 and a boxed 5 gives 5; a boxed value of another type fails the cast.
    /// </summary>
    private static T? ValueOrDefault<T>(object? value) => value is null ? default : (T)value;

    private object Reflect(object?[] arguments)
    {
        invoker ??= ConstructorInvoker.Create(constructor);
        try
        {
            return invoker.Invoke(new Span<object?>(arguments))!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the constructor's own exception with its stack trace, matching what the
            // compiled path raises. The throw after it is never reached and only satisfies the
            // compiler's flow analysis.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
