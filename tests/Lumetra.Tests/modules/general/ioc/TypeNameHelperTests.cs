/*
 * Pins the text TypeNameHelper gives for a type, from C# keywords to nested generics and arrays. A
 * table of cases feeds one theory, and a separate fact covers the overloads that take an object or
 * a type argument. The nested types at the end exist only to give the table names with several
 * levels.
 */
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Ioc;

public class TypeNameHelperTests
{
    /// <summary>
    /// Each row holds the type, whether to write the namespace, whether to name open generic
    /// parameters, and the expected text. Reflection lists all generic arguments on the innermost
    /// type, so Generic&lt;int&gt;.Nested&lt;string&gt; carries int and string together and they
    /// must be dealt out one per level. Arrays read in C# order: int[][,] stays that way, although
    /// reflection's own name puts the ranks the other way round.
    /// </summary>
    public static TheoryData<Type, bool, bool, string> Names => new()
    {
        { typeof(int), true, false, "int" },
        { typeof(string), true, false, "string" },
        { typeof(void), true, false, "void" },
        { typeof(object), false, false, "object" },
        { typeof(float), true, false, "float" },
        { typeof(DateTime), true, false, "System.DateTime" },
        { typeof(DateTime), false, false, "DateTime" },
        { typeof(Dictionary<string, int>), true, false, "System.Collections.Generic.Dictionary<string, int>" },
        { typeof(Dictionary<string, int>), false, false, "Dictionary<string, int>" },
        { typeof(Dictionary<,>), true, false, "System.Collections.Generic.Dictionary<,>" },
        { typeof(Dictionary<,>), true, true, "System.Collections.Generic.Dictionary<TKey, TValue>" },
        { typeof(IReadOnlyList<IAlpha>), true, false, "System.Collections.Generic.IReadOnlyList<Lumetra.Tests.Modules.General.Ioc.IAlpha>" },
        { typeof(Outer.Inner), true, false, "Lumetra.Tests.Modules.General.Ioc.TypeNameHelperTests+Outer+Inner" },
        { typeof(Outer.Inner), false, false, "Inner" },
        { typeof(Generic<int>.Nested<string>), true, false, "Lumetra.Tests.Modules.General.Ioc.TypeNameHelperTests+Generic<int>+Nested<string>" },
        { typeof(Generic<int>.Plain), true, false, "Lumetra.Tests.Modules.General.Ioc.TypeNameHelperTests+Generic<int>+Plain" },
        { typeof(Generic<>.Nested<>), true, false, "Lumetra.Tests.Modules.General.Ioc.TypeNameHelperTests+Generic<>+Nested<>" },
        { typeof(int[]), true, false, "int[]" },
        { typeof(int[,]), true, false, "int[,]" },
        { typeof(int[][,]), true, false, "int[][,]" },
        { typeof(List<int>[]), false, false, "List<int>[]" },
        { typeof(List<Dictionary<string, int[]>>), false, false, "List<Dictionary<string, int[]>>" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void DisplayNamesFollowTheContainersRules(Type type, bool fullName, bool parameterNames, string expected) =>
        Assert.Equal(expected, TypeNameHelper.GetTypeDisplayName(type, fullName, parameterNames));

    [Fact]
    public void AnObjectsNameIsItsRuntimeTypesAndNoneHasNone()
    {
        // The cast selects the object overload, which must return null rather than throw.
        Assert.Null(TypeNameHelper.GetTypeDisplayName((object?)null));
        Assert.Equal("System.Collections.Generic.List<int>", TypeNameHelper.GetTypeDisplayName((object)new List<int>()));
        Assert.Equal("int", TypeNameHelper.GetTypeDisplayName<int>());
    }

    public static class Outer
    {
        public class Inner;
    }

    /// <summary>
    /// Plain declares no parameter of its own but still carries T, so its expected name shows
    /// &lt;int&gt; after Generic and nothing after Plain.
    /// </summary>
    public class Generic<T>
    {
        public class Nested<TOther>;

        public class Plain;
    }
}
