using System.Text;
using Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Compiled variants of the engine's shaders: one GL program per shader and set of keywords it declares.
/// A variant that fails to compile is logged once and drawn with the default shader instead. The shader's
/// slot holds its variants for the source version they were compiled from.
/// </summary>
internal sealed unsafe class ShaderPrograms : IDisposable
{
    private readonly List<Program> _programs = new();
    private readonly Dictionary<Shader, Variants> _byShader = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<string> _scratch = new();

    /// <summary>The program for <paramref name="shader"/> with those of the material's and the global keywords it knows.</summary>
    public Program Get(Shader shader, Material material)
    {
        var source = shader.Source;
        _scratch.Clear();
        foreach (var keyword in source.Keywords)
        {
            if (material.IsKeywordEnabled(keyword) || Shader.IsKeywordEnabled(keyword))
            {
                _scratch.Add(keyword);
            }
        }

        ref var slot = ref shader.BackendSlot;
        var variants = slot.Handle as Variants;
        if (variants is null || !ReferenceEquals(variants.Owner, this))
        {
            // Another renderer wrote the slot since (or none did yet): this renderer's own table answers.
            if (!_byShader.TryGetValue(shader, out variants))
            {
                variants = new Variants(this);
                _byShader[shader] = variants;
            }

            slot.Set(variants, shader.SourceVersion);
        }

        if (variants.SourceVersion != shader.SourceVersion)
        {
            variants.ByKeywords.Clear();
            variants.SourceVersion = shader.SourceVersion;
        }

        var key = _scratch.Count == 0 ? string.Empty : string.Join(' ', _scratch);
        if (variants.ByKeywords.TryGetValue(key, out var program))
        {
            return program;
        }

        program = Compile(shader, source, _scratch);
        variants.ByKeywords[key] = program;
        _programs.Add(program);
        return program;
    }

    public void Dispose()
    {
        foreach (var p in _programs.DistinctBy(p => p.Id))
        {
            if (p.Id != 0 && p.Id != Rlgl.GetShaderIdDefault())
            {
                Rlgl.UnloadShaderProgram(p.Id);
            }
        }

        _programs.Clear();
        _byShader.Clear();
    }

    private Program Compile(Shader shader, ShaderSource source, List<string> keywords)
    {
        var vs = ShaderSource.WithDefines(source.Vertex, keywords);
        var fs = ShaderSource.WithDefines(source.Fragment, keywords);
        var compiled = RL.LoadShaderFromMemory(vs, fs);
        var variant = keywords.Count == 0 ? string.Empty : $" [{string.Join(' ', keywords)}]";
        if (compiled.Id == 0 || compiled.Id == Rlgl.GetShaderIdDefault())
        {
            if (_reported.Add(source.Name + variant))
            {
                Log.Error($"[Shader] '{source.Name}'{variant} from {source.Origin} failed to compile (see the GL log above); drawing with '{Shader.DefaultName}' instead");
            }

            if (source.Name == Shader.DefaultName)
            {
                return Program.RaylibDefault();
            }

            var fallback = Shader.Default;
            var program = Get(fallback, new Material(fallback));
            return program with { Source = program.Source, IsFallback = true };
        }

        // rlgl unloads the locs array with the shader; we keep only the program id.
        var p = new Program(compiled.Id, source, false, Location(compiled.Id, "mvp"), Uniforms(compiled.Id, source));
        return p;
    }

    private static List<Uniform> Uniforms(uint id, ShaderSource source)
    {
        var list = new List<Uniform>();
        foreach (var (name, kind) in source.Uniforms)
        {
            if (name == "mvp")
            {
                continue;
            }

            var location = Location(id, name);
            if (location < 0)
            {
                continue; // declared but optimised away
            }

            var glslType = source.UniformTypes.TryGetValue(name, out var t) ? t : "float";
            source.Defaults.TryGetValue(name, out var d);
            list.Add(new Uniform(name, ShaderPropertyId(name), kind, glslType, location, source.Defaults.ContainsKey(name) ? d : null));
        }

        return list;
    }

    private static int ShaderPropertyId(string name) => Shader.PropertyToID(name);

    private static int Location(uint program, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return Rlgl.GetLocationUniform(program, (sbyte*)p);
        }
    }

    /// <summary>One shader's compiled variants by keyword set, made by one renderer.</summary>
    private sealed class Variants(ShaderPrograms owner)
    {
        public ShaderPrograms Owner { get; } = owner;

        public int SourceVersion { get; set; }

        public Dictionary<string, Program> ByKeywords { get; } = new(StringComparer.Ordinal);
    }

    internal sealed record Program(uint Id, ShaderSource? Source, bool IsFallback, int MvpLocation, List<Uniform> Uniforms)
    {
        /// <summary>Raylib's own default shader: the last resort when even ours does not compile.</summary>
        public static Program RaylibDefault()
        {
            var id = Rlgl.GetShaderIdDefault();
            return new Program(id, null, true, Location(id, "mvp"), new List<Uniform>());
        }

        public Blend Blend => Source is null ? Blend.Alpha : (Blend)Source.Blend;

        public bool ZWrite => Source?.ZWrite ?? false;

        public bool ZTest => Source?.ZTest ?? false;
    }

    internal sealed record Uniform(string Name, int PropertyId, ShaderPropertyKind Kind, string GlslType, int Location, ShaderPropertyDefault? Default);

    internal enum Blend
    {
        Off = ShaderBlend.Off,
        Alpha = ShaderBlend.Alpha,
        Premultiplied = ShaderBlend.Premultiplied,
        Additive = ShaderBlend.Additive,
        Multiply = ShaderBlend.Multiply,
    }
}
