/*
 * Turns shader text into an immutable-looking description: name, render state, keywords, defaults,
 * and the GLSL of the two stages with their uniforms. Parse walks the lines once, reading
 * directives until the first stage marker and copying lines verbatim after it, then scans both
 * stages for uniform declarations. ParseQueue, ParseSwitch and ParseProperty convert directive
 * values, and what they reject ends as a FormatException carrying origin and line number.
 * WithDefines works apart from Parse, on a stage's text, to build the variant for a set of
 * keywords. ShaderPropertyDefault carries one #property value.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// One of our GLSL 330 shaders as text: a header of directives, then the two stages.
/// <code>
/// #shader "Sprites/Default"
/// #queue Transparent          (Background, Geometry, AlphaTest, Transparent, Overlay, a number, or Name+offset)
/// #blend Alpha                (Off, Alpha, Premultiplied, Additive, Multiply)
/// #zwrite Off                 (depth writes; default On for opaque queues, Off for transparent ones)
/// #ztest Off                  (depth test; default On)
/// #keywords DRAW_SHADOW FX    (keywords that select a variant; each becomes a #define)
/// #property _Color 1 1 1 1    (defaults for uniforms a material never set: 1 number, 4 numbers, or white/black/gray)
/// #vertex
/// ...GLSL...
/// #fragment
/// ...GLSL...
/// </code>
/// Vertex inputs are vertexPosition, vertexTexCoord, vertexNormal, vertexColor and vertexTexCoord2; the
/// matrix uniform is mvp. Normals reach the shader as the mesh holds them (they often carry data).
/// </summary>
public sealed partial class ShaderSource
{
    /// <summary>
    /// Private, so an instance can come only from Parse, which has checked the name and both stages
    /// before it fills in the rest.
    /// </summary>
    private ShaderSource(string name, string vertex, string fragment)
    {
        Name = name;
        Vertex = vertex;
        Fragment = fragment;
    }

    public string Name { get; }

    public string Vertex { get; }

    public string Fragment { get; }

    /// <summary>Where the text came from (a file path or "built-in"); used in log lines.</summary>
    public string Origin { get; private set; } = "code";

    public int Queue { get; private set; } = RenderQueue.Geometry;

    public ShaderBlend Blend { get; private set; } = ShaderBlend.Off;

    /// <summary>
    /// When the text has no #zwrite line, Parse derives this from the final queue.
    /// </summary>
    public bool ZWrite { get; private set; } = true;

    public bool ZTest { get; private set; } = true;

    public IReadOnlyList<string> Keywords { get; private set; } = Array.Empty<string>();

    /// <summary>Defaults from #property lines, by name.</summary>
    public IReadOnlyDictionary<string, ShaderPropertyDefault> Defaults { get; private set; } = new Dictionary<string, ShaderPropertyDefault>();

    /// <summary>The uniforms both stages declare (mvp included), by name.</summary>
    public IReadOnlyDictionary<string, ShaderPropertyKind> Uniforms { get; private set; } = new Dictionary<string, ShaderPropertyKind>();

    /// <summary>The GLSL type of each uniform (float, int, vec4, sampler2D, ...).</summary>
    public IReadOnlyDictionary<string, string> UniformTypes { get; private set; } = new Dictionary<string, string>();

    /// <summary>Parses a shader text; a <see cref="FormatException"/> tells what is wrong with it.</summary>
    public static ShaderSource Parse(string text, string origin = "code")
    {
        ArgumentNullException.ThrowIfNull(text);
        string? name = null;
        var queue = RenderQueue.Geometry;
        var blend = ShaderBlend.Off;
        // Null means that no #zwrite line was seen; the default depends on the queue, which may be
        // set by a later line.
        bool? zwrite = null;
        var ztest = true;
        var keywords = new List<string>();
        var defaults = new Dictionary<string, ShaderPropertyDefault>(StringComparer.Ordinal);
        var vertex = new StringBuilder();
        var fragment = new StringBuilder();
        // Null while still in the header; afterwards the builder that receives the lines.
        StringBuilder? stage = null;
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            // Splitting on the line feed leaves a carriage return on files with Windows line ends;
            // removing it gives the stages plain line feeds.
            var line = raw.TrimEnd('\r');
            var trimmed = line.Trim();
            // Markers are tested before the copying below, so #fragment can end the vertex stage.
            // A marker that appears again goes on adding to the same builder.
            if (trimmed == "#vertex")
            {
                stage = vertex;
                continue;
            }

            if (trimmed == "#fragment")
            {
                stage = fragment;
                continue;
            }

            if (stage is not null)
            {
                // Appends the untrimmed line, so indentation survives, and GLSL lines such as
                // #version never reach the directive switch, which would reject them.
                stage.Append(line).Append('\n');
                continue;
            }

            if (trimmed.Length == 0 || trimmed.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }

            // Splits at the first blank: "#queue Transparent+10" gives the directive #queue and
            // the value Transparent+10. Without a blank, the value is empty.
            var space = trimmed.IndexOfAny([' ', '\t']);
            var directive = space < 0 ? trimmed : trimmed[..space];
            var value = space < 0 ? string.Empty : trimmed[(space + 1)..].Trim();
            switch (directive)
            {
                case "#shader":
                    name = value.Trim('"');
                    break;
                case "#queue":
                    queue = ParseQueue(value, origin, lineNumber);
                    break;
                case "#blend":
                    if (!Enum.TryParse(value, ignoreCase: true, out blend))
                    {
                        throw Error(origin, lineNumber, $"unknown blend '{value}'");
                    }

                    break;
                case "#zwrite":
                    zwrite = ParseSwitch(value, origin, lineNumber);
                    break;
                case "#ztest":
                    ztest = ParseSwitch(value, origin, lineNumber);
                    break;
                case "#keywords":
                    // Adds to the list, so several #keywords lines combine; duplicates are removed
                    // when the result is built.
                    keywords.AddRange(value.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries));
                    break;
                case "#property":
                    var (propertyName, propertyDefault) = ParseProperty(value, origin, lineNumber);
                    // The indexer lets a later #property line for the same name replace the
                    // earlier one.
                    defaults[propertyName] = propertyDefault;
                    break;
                default:
                    throw Error(origin, lineNumber, $"unknown directive '{directive}'");
            }
        }

        if (string.IsNullOrWhiteSpace(name))
        {
            throw Error(origin, 1, "no #shader \"Name\" line");
        }

        // Zero length means the marker was missing or no line followed it before the other marker
        // or the end.
        if (vertex.Length == 0 || fragment.Length == 0)
        {
            throw Error(origin, lineNumber, "needs both a #vertex and a #fragment stage");
        }

        var uniforms = new Dictionary<string, ShaderPropertyKind>(StringComparer.Ordinal);
        var types = new Dictionary<string, string>(StringComparer.Ordinal);
        // Merges the uniforms of both stages, so one declared in a single stage is listed too. The
        // fragment stage comes second, and its type wins when both declare the same name.
        foreach (var code in new[] { vertex.ToString(), fragment.ToString() })
        {
            foreach (Match m in UniformPattern().Matches(code))
            {
                var kind = m.Groups[1].Value switch
                {
                    "float" or "int" or "bool" => ShaderPropertyKind.Float,
                    "vec2" or "vec3" or "vec4" or "ivec2" or "ivec3" or "ivec4" => ShaderPropertyKind.Vector,
                    "mat4" => ShaderPropertyKind.Matrix,
                    "sampler2D" => ShaderPropertyKind.Texture,
                    _ => (ShaderPropertyKind?)null,
                };
                // Types outside the switch, such as mat3 or samplerCube, are left out of both
                // tables, which therefore hold the same names.
                if (kind is not null)
                {
                    uniforms[m.Groups[2].Value] = kind.Value;
                    types[m.Groups[2].Value] = m.Groups[1].Value;
                }
            }
        }

        return new ShaderSource(name!, vertex.ToString(), fragment.ToString())
        {
            Origin = origin,
            Queue = queue,
            Blend = blend,
            ZWrite = zwrite ?? !RenderQueue.IsTransparent(queue),
            ZTest = ztest,
            Keywords = keywords.Distinct(StringComparer.Ordinal).ToArray(),
            Defaults = defaults,
            Uniforms = uniforms,
            UniformTypes = types,
        };
    }

    /// <summary>The stage text with one #define per keyword put right after its #version line.</summary>
    public static string WithDefines(string stage, IEnumerable<string> defines)
    {
        // Each keyword becomes a line of its own: FX gives "#define FX 1".
        var block = string.Concat(defines.Select(d => "#define " + d + " 1\n"));
        if (block.Length == 0)
        {
            return stage;
        }

        var version = VersionPattern().Match(stage);
        if (!version.Success)
        {
            // With no #version line to stay behind, the defines can go at the very top.
            return block + stage;
        }

        // GLSL wants #version ahead of everything but comments and blanks, so the defines go after
        // it. With FX, "#version 330", newline, "void main()" becomes "#version 330", "#define FX
        // 1", "void main()" on three lines; TrimStart drops the old line break that would
        // otherwise leave a blank line.
        var at = version.Index + version.Length;
        return stage[..at] + "\n" + block + stage[at..].TrimStart('\r', '\n');
    }

    private static int ParseQueue(string value, string origin, int line)
    {
        // A plain number is taken as the queue itself, sign included, before any name is tried.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        var offset = 0;
        var split = value.IndexOfAny(['+', '-']);
        var baseName = value;
        // For Transparent+100 the name is Transparent and the offset text "+100", sign included,
        // so Geometry-1 parses to -1 without extra work. A blank before the sign is trimmed off
        // the name later, but one after it makes the offset invalid.
        if (split > 0)
        {
            baseName = value[..split];
            if (!int.TryParse(value[split..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out offset))
            {
                throw Error(origin, line, $"bad queue offset in '{value}'");
            }
        }

        var queue = baseName.Trim().ToLowerInvariant() switch
        {
            "background" => RenderQueue.Background,
            "geometry" => RenderQueue.Geometry,
            "alphatest" => RenderQueue.AlphaTest,
            "transparent" => RenderQueue.Transparent,
            "overlay" => RenderQueue.Overlay,
            _ => throw Error(origin, line, $"unknown queue '{value}'"),
        };
        // The offset is 0 for a bare name; the sum is not limited to any range.
        return queue + offset;
    }

    private static bool ParseSwitch(string value, string origin, int line) => value.ToLowerInvariant() switch
    {
        "on" or "true" => true,
        "off" or "false" => false,
        _ => throw Error(origin, line, $"expected On or Off, got '{value}'"),
    };

    private static (string, ShaderPropertyDefault) ParseProperty(string value, string origin, int line)
    {
        var parts = value.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2)
        {
            throw Error(origin, line, "a #property needs a name and a value");
        }

        var name = parts[0];
        // A texture name counts only as the sole value. The spelling grey is stored as gray, so
        // readers need to know one form.
        if (parts.Length == 2 && parts[1] is "white" or "black" or "gray" or "grey")
        {
            return (name, ShaderPropertyDefault.ForTexture(parts[1] == "grey" ? "gray" : parts[1]));
        }

        // The name takes the first part, so "_Color 1 1 1 1" has five parts and four numbers,
        // which gives a vector; parts[i] lands in numbers[i - 1].
        var numbers = new float[parts.Length - 1];
        for (var i = 1; i < parts.Length; i++)
        {
            // The invariant culture keeps 0.5 readable on systems that write decimals with a
            // comma.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i - 1]))
            {
                throw Error(origin, line, $"'{parts[i]}' is not a number");
            }
        }

        return numbers.Length switch
        {
            1 => (name, ShaderPropertyDefault.ForFloat(numbers[0])),
            4 => (name, ShaderPropertyDefault.ForVector(new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]))),
            _ => throw Error(origin, line, $"a #property takes 1 or 4 numbers, got {numbers.Length}"),
        };
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers write throw themselves and can use it
    /// inside switch expressions. The message reads like "code:3: unknown blend 'x'".
    /// </summary>
    private static FormatException Error(string origin, int line, string what) => new($"{origin}:{line}: {what}");

    /// <summary>
    /// Group 1 is the type and group 2 the name, after an optional precision word and before an
    /// optional array size: "uniform highp vec4 _Color;" gives vec4 and _Color. The semicolon must
    /// follow directly, so a declaration listing several names or giving an initial value does not
    /// match.
    /// </summary>
    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(\w+)\s+(\w+)\s*(?:\[[^\]]*\])?\s*;")]
    private static partial Regex UniformPattern();

    /// <summary>
    /// Multiline lets ^ match at any line start, so #version is found below leading comments; the
    /// match stops before the line feed.
    /// </summary>
    [GeneratedRegex(@"^[ \t]*#version[^\n]*", RegexOptions.Multiline)]
    private static partial Regex VersionPattern();
}

/// <summary>A default value declared for a shader uniform.</summary>
public readonly record struct ShaderPropertyDefault(ShaderPropertyKind Kind, Vector4 Value, string? TextureName)
{
    /// <summary>
    /// The number sits in X with the other parts 0, so Kind must be checked before Value is read.
    /// </summary>
    public static ShaderPropertyDefault ForFloat(float value) => new(ShaderPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), null);

    public static ShaderPropertyDefault ForVector(Vector4 value) => new(ShaderPropertyKind.Vector, value, null);

    /// <summary>
    /// Value carries nothing for a texture; TextureName is set for this kind and null for the other
    /// two.
    /// </summary>
    public static ShaderPropertyDefault ForTexture(string name) => new(ShaderPropertyKind.Texture, Vector4.Zero, name);
}
