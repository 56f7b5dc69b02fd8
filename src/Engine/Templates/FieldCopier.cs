/*
 * Turns the field list from CopyRules into one delegate per type, cached for the life of the
 * process. For looks the delegate up or has Build make it: Compile emits IL, and Reflect is the
 * slower route with the same field list. Both ask CopierField which fields need more than a plain
 * assignment. The destination must already exist, since Copy only fills in fields.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Copies the fields of one type from an original to its copy (see <see cref="CopyRules"/>), through
/// a method compiled once per type; where the runtime cannot compile, through reflection.
/// </summary>
internal sealed class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldCopier> ByType = new();

    private FieldCopier(Action<object, object, CopyContext> copy) => Copy = copy;

    /// <summary>(source, destination, context); for a struct both are boxes.</summary>
    internal Action<object, object, CopyContext> Copy { get; }

    /// <summary>
    /// Threads racing on a new type may each run Build, but one result is stored and returned to
    /// them all. If Build throws, nothing is stored and the next call tries again.
    /// </summary>
    internal static FieldCopier For(Type type) => ByType.GetOrAdd(type, static t => new FieldCopier(Build(t)));

    private static Action<object, object, CopyContext> Build(Type type)
    {
        var fields = CopyRules.CopiedFields(type);
        if (fields.Count == 0)
        {
            return static (_, _, _) => { };
        }

        if (RuntimeFeature.IsDynamicCodeSupported)
        {
            // Exceptions outside the filter reach the caller of For.
            try
            {
                return Compile(type, fields);
            }
            catch (Exception e) when (e is InvalidProgramException or NotSupportedException or ArgumentException or TypeLoadException)
            {
                Log.Warning($"[Instantiate] copying {type.Name} falls back to reflection: {e.Message}");
            }
        }

        return Reflect(fields);
    }

    private static Action<object, object, CopyContext> Compile(Type type, List<FieldInfo> fields)
    {
        // Skipping visibility checks lets the emitted code reach private fields of other classes.
        var method = new DynamicMethod(
            "CopyFields_" + type.Name,
            typeof(void),
            [typeof(object), typeof(object), typeof(CopyContext)],
            typeof(FieldCopier).Module,
            skipVisibility: true);
        var il = method.GetILGenerator();
        var local = type.IsValueType ? type.MakeByRefType() : type;
        var source = il.DeclareLocal(local);
        var destination = il.DeclareLocal(local);
        // Unbox pushes a reference into the box, so the stores below change the caller's boxed
        // struct; unboxing to a value would change a temporary copy and lose them.
        var cast = type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass;
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(cast, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(cast, type);
        il.Emit(OpCodes.Stloc, destination);

        foreach (var field in fields)
        {
            var copier = CopierField(field.FieldType);
            // Stfld needs the destination beneath the value, so it is pushed first. An int field
            // emits destination, source, Ldfld, Stfld; a field with a copier pushes its delegate
            // before the value and the context after it, and Invoke leaves the copied value.
            il.Emit(OpCodes.Ldloc, destination);
            if (copier is not null)
            {
                il.Emit(OpCodes.Ldsfld, copier);
            }

            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, field);
            if (copier is not null)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Callvirt, copier.FieldType.GetMethod("Invoke")!);
            }

            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CopyContext>>();
    }

    /// <summary>ValueCopier&lt;T&gt;.Copy for the field's type, or null when the value is taken as it stands.</summary>
    private static FieldInfo? CopierField(Type fieldType)
    {
        // These types cannot be generic arguments, so MakeGenericType would throw.
        if (fieldType.IsPointer || fieldType.IsFunctionPointer || fieldType.IsByRefLike)
        {
            return null;
        }

        var field = typeof(ValueCopier<>).MakeGenericType(fieldType).GetField(nameof(ValueCopier<int>.Copy))!;
        // Reading the static field runs ValueCopier's initialiser, so the choice is settled here,
        // before any copy.
        return field.GetValue(null) is null ? null : field;
    }

    private static Action<object, object, CopyContext> Reflect(List<FieldInfo> fields)
    {
        // The deep flag is worked out once per field, outside the delegate; deep values then go to
        // the context boxed, not through ValueCopier's typed delegate.
        var plan = fields.Select(f => (Field: f, Deep: CopierField(f.FieldType) is not null)).ToArray();
        return (source, destination, context) =>
        {
            foreach (var (field, deep) in plan)
            {
                var value = field.GetValue(source);
                field.SetValue(destination, deep ? context.Copy(value) : value);
            }
        };
    }
}
