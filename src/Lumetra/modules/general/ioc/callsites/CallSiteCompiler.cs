using System.Linq.Expressions;
using System.Reflection;

namespace Modules.Orrery.Ioc;

/// <summary>
/// Turns a transient or scoped registration's call-site graph into one delegate: constructors are
/// called directly, transient dependencies built inline, registered instances and built singletons
/// taken as constants. Whatever keeps state per scope (scoped and not yet built singletons) is left to
/// the interpreted path, called from inside the delegate, so caching, disposal and locking stay in one
/// place. Valid only while the registry keeps the version it was read at.
/// </summary>
internal static class CallSiteCompiler
{
    // Deeper graphs than this call back into the interpreted path for the rest.
    private const int MostInlinedDepth = 8;

    private static readonly MethodInfo ResolveEntityMethod =
        typeof(ServiceProviderEngine).GetMethod(nameof(ServiceProviderEngine.ResolveEntity), BindingFlags.NonPublic | BindingFlags.Instance)!;

    private static readonly MethodInfo ResolveAllMethod =
        typeof(ServiceProviderEngine).GetMethod(nameof(ServiceProviderEngine.ResolveAll), BindingFlags.NonPublic | BindingFlags.Instance)!;

    private static readonly MethodInfo CaptureMethod =
        typeof(ServiceProviderEngineScope).GetMethod(nameof(ServiceProviderEngineScope.CaptureDisposable))!;

    private static readonly MethodInfo ValueOrDefaultMethod =
        typeof(CallSiteCompiler).GetMethod(nameof(ValueOrDefault), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The delegate for the entity, or null when its graph has nothing worth compiling.</summary>
    public static CompiledResolver? TryCompile(ServiceProviderEngine engine, ServiceEntity entity)
    {
        var version = engine.Version;
        var scope = Expression.Parameter(typeof(ServiceProviderEngineScope), "scope");
        var context = new Context(engine, scope, version);
        Expression? body = entity.CallSite switch
        {
            TransientCallSite transient => context.Transient(transient, 0),
            _ => null,
        };

        if (body is null)
        {
            return null;
        }

        if (body.Type != typeof(object))
        {
            body = Expression.Convert(body, typeof(object));
        }

        var resolve = Expression.Lambda<Func<ServiceProviderEngineScope, object?>>(body, scope).Compile();
        return new CompiledResolver(version, resolve);
    }

    private static T? ValueOrDefault<T>(object? value) => value is null ? default : (T)value;

    private sealed class Context(ServiceProviderEngine engine, ParameterExpression scope, int version)
    {
        private readonly HashSet<ServiceEntity> path = new();

        public Expression? Transient(TransientCallSite callSite, int depth)
        {
            Expression? made = callSite.ServiceCallSite switch
            {
                ConstructorCallSite constructor => Constructor(constructor, depth),
                ActivatorCallSite activator => Expression.New(activator.Constructor),
                FactoryCallSite factory => Expression.Invoke(Expression.Constant(factory.Factory), scope),
                _ => null,
            };

            if (made is null || !engine.CapturesTransients)
            {
                return made;
            }

            return Expression.Call(scope, CaptureMethod, Expression.Convert(made, typeof(object)));
        }

        private Expression Constructor(ConstructorCallSite callSite, int depth)
        {
            var plan = engine.CreateArgumentPlan(callSite.Types, version);
            var parameters = callSite.Constructor.GetParameters();
            var arguments = new Expression[parameters.Length];
            for (var i = 0; i < arguments.Length; i++)
            {
                arguments[i] = Convert(Argument(in plan.Sources[i], depth), parameters[i].ParameterType);
            }

            return Expression.New(callSite.Constructor, arguments);
        }

        private Expression Argument(in ArgumentSource source, int depth)
        {
            if (source.Entities is { } entities)
            {
                return Expression.Call(
                    Expression.Constant(engine), ResolveAllMethod, Expression.Constant(source.Element), Expression.Constant(entities), scope);
            }

            return source.Entity is { } entity ? Entity(entity, depth + 1) : Expression.Constant(null);
        }

        private Expression Entity(ServiceEntity entity, int depth)
        {
            switch (entity.CallSite)
            {
                case ConstantCallSite constant:
                    return Expression.Constant(constant.Instance, typeof(object));
                case SingletonCallSite singleton when singleton.TryGetResolved(out var instance):
                    return Expression.Constant(instance, typeof(object));
                case TransientCallSite transient when depth <= MostInlinedDepth && path.Add(entity):
                    try
                    {
                        if (Transient(transient, depth) is { } inline)
                        {
                            return inline;
                        }
                    }
                    finally
                    {
                        path.Remove(entity);
                    }

                    break;
            }

            return Expression.Call(Expression.Constant(engine), ResolveEntityMethod, Expression.Constant(entity), scope);
        }

        // As the interpreted activator converts: a missing value type becomes its default, a wrong type fails the cast.
        private static Expression Convert(Expression argument, Type type)
        {
            if (argument is ConstantExpression { Value: null })
            {
                return Expression.Default(type);
            }

            if (type.IsAssignableFrom(argument.Type) && (argument.Type.IsValueType == type.IsValueType))
            {
                return argument;
            }

            // Typed as the instance's own class: a class cast is cheaper than an interface cast.
            if (argument is ConstantExpression { Value: { } value } && type.IsInstanceOfType(value) && !type.IsValueType)
            {
                return Expression.Constant(value, value.GetType().IsValueType ? type : value.GetType());
            }

            if (type.IsValueType)
            {
                var boxed = argument.Type == typeof(object) ? argument : Expression.Convert(argument, typeof(object));
                return Expression.Call(ValueOrDefaultMethod.MakeGenericMethod(type), boxed);
            }

            return Expression.Convert(argument, type);
        }
    }
}
