/*
 * Turns JSON text into a live mixer and remembers the result per resource path. Load answers from
 * the cache when it can; otherwise it reads the file and hands the text to FromJson, which creates
 * the mixer and lets Build fill it. Build works in a fixed order, groups, exposed names,
 * snapshots, start snapshot, because each step looks up what earlier ones added. Target and Group
 * resolve the names used in the definition and throw when one does not match, which Load logs and
 * turns into null.
 */
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// Mixer definitions: JSON files in the resources ("AudioMixer" is assets/Resources/AudioMixer.json).
/// <code>
/// {
///   "groups": [ { "name": "Master" }, { "name": "Music1", "parent": "Master", "volume": 0, "lowPass": 22000 } ],
///   "exposed": { "MasterVolume": "Master.volume", "Music1Cutoff": "Music1.lowPassCutoff" },
///   "snapshots": [ { "name": "Quiet", "values": { "Master.volume": -20 } } ],
///   "startSnapshot": "Quiet"
/// }
/// </code>
/// "volume" is the group's base level in dB (0 when absent); "lowPass" adds the effect with that base cut-off.
/// The start snapshot (the first one when not named) is applied at once. A definition is loaded once per path.
/// </summary>
public static class AudioMixerLoader
{
    private static readonly Dictionary<string, AudioMixer?> Cache = new(StringComparer.Ordinal);

    static AudioMixerLoader() => StaticState.Register(ResetStatics);

    /// <summary>The mixer defined at <paramref name="resourcePath"/>; null when there is no file (quietly) or it is invalid (logged).</summary>
    public static AudioMixer? Load(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath))
        {
            return null;
        }

        lock (Cache)
        {
            // A stored null is a hit too, so a missing or invalid file is not read again until
            // ResetStatics. A destroyed mixer is a miss and gets built anew.
            if (Cache.TryGetValue(resourcePath, out var cached) && (cached is null || !cached.IsDestroyed))
            {
                return cached;
            }
        }

        AudioMixer? mixer = null;
        var file = Path.Combine(Application.assetsPath, "Resources", resourcePath + ".json");
        // Path.Combine drops the folders before a rooted path, and ".." segments could climb out
        // of Resources, so both are refused before the disk is touched. Only a whole segment
        // counts: "a..b" passes.
        if (!Path.IsPathRooted(resourcePath) && !resourcePath.Split('/', '\\').Contains("..") && File.Exists(file))
        {
            try
            {
                mixer = FromJson(File.ReadAllText(file), Path.GetFileName(resourcePath));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"[Audio] cannot read mixer '{resourcePath}': {e.Message}");
            }
        }

        lock (Cache)
        {
            Cache[resourcePath] = mixer;
        }

        return mixer;
    }

    /// <summary>Builds a mixer from a definition; <see cref="InvalidDataException"/> names what is wrong.</summary>
    public static AudioMixer FromJson(string json, string name)
    {
        var root = JToken.Parse(json) as JObject ?? throw new InvalidDataException("a mixer definition is a JSON object");
        var mixer = AudioMixer.Create(name);
        try
        {
            Build(mixer, root);
            return mixer;
        }
        catch
        {
            // The mixer registered itself with AudioSystem when it was created, so a half-built
            // one must be destroyed before the error goes on to the caller.
            EngineObject.DestroyImmediate(mixer);
            throw;
        }
    }

    private static void Build(AudioMixer mixer, JObject root)
    {
        foreach (var token in root["groups"] as JArray ?? new JArray())
        {
            var name = (string?)token["name"] ?? throw new InvalidDataException("a group has no name");
            var volume = (float?)token["volume"] ?? 0f;
            AudioMixerGroup group;
            if (name == AudioMixer.MasterGroupName)
            {
                group = mixer.masterGroup;
                group.VolumeParameter.Base = AudioMixerParameter.Clamp(AudioMixerProperty.Volume, volume);
                // The constructor set the master's values to 0 dB. All four move together, since
                // Current is what is heard if no snapshot is applied and To is what ClearFloat
                // restores.
                group.VolumeParameter.Current = group.VolumeParameter.To = group.VolumeParameter.From = group.VolumeParameter.Base;
            }
            else
            {
                var parentName = (string?)token["parent"] ?? AudioMixer.MasterGroupName;
                // Only groups already added are searched, so a parent must be listed before its
                // children.
                var parent = Group(mixer, parentName, $"group '{name}' has an unknown parent '{parentName}'");
                if (mixer.groups.Any(g => g.name == name))
                {
                    throw new InvalidDataException($"group '{name}' is defined twice");
                }

                group = mixer.AddGroup(name, parent, volume);
            }

            // A value that is not a number adds no effect. Numbers are clamped to 10 to 22000 Hz,
            // so 5 becomes 10.
            if (token["lowPass"] is { Type: JTokenType.Float or JTokenType.Integer } cutoff)
            {
                group.AddLowPass((float)cutoff);
            }
        }

        if (root["exposed"] is JObject exposed)
        {
            foreach (var (parameterName, target) in exposed)
            {
                // A null target becomes empty text, which Target rejects with its format message.
                var (group, property) = Target(mixer, (string?)target ?? string.Empty);
                mixer.ExposeParameter(parameterName, group, property);
            }
        }

        foreach (var token in root["snapshots"] as JArray ?? new JArray())
        {
            var name = (string?)token["name"] ?? throw new InvalidDataException("a snapshot has no name");
            if (mixer.FindSnapshot(name) is not null)
            {
                throw new InvalidDataException($"snapshot '{name}' is defined twice");
            }

            var snapshot = mixer.AddSnapshot(name);
            if (token["values"] is JObject values)
            {
                foreach (var (target, value) in values)
                {
                    var (group, property) = Target(mixer, target);
                    var number = value?.Type is JTokenType.Float or JTokenType.Integer
                        ? (float)value
                        : throw new InvalidDataException($"snapshot '{name}': '{target}' is not a number");
                    snapshot.SetValue(group, property, number);
                }
            }
        }

        var start = (string?)root["startSnapshot"];
        // The throw belongs only to the named branch. Without a name and without snapshots the
        // result is null, and the groups keep their base values.
        var startSnapshot = start is null ? mixer.snapshots.FirstOrDefault() : mixer.FindSnapshot(start)
            ?? throw new InvalidDataException($"unknown start snapshot '{start}'");
        // This comes last because a transition copies the snapshot's values into the parameters
        // when it starts; values set afterwards would not be heard.
        startSnapshot?.TransitionTo(0f);
    }

    private static (AudioMixerGroup Group, AudioMixerProperty Property) Target(AudioMixer mixer, string target)
    {
        // Splitting at the last dot lets group names contain dots: "Sfx.Loud.volume" gives
        // "Sfx.Loud" and "volume". No dot (-1) or an empty group name (0) is refused.
        var dot = target.LastIndexOf('.');
        if (dot <= 0)
        {
            throw new InvalidDataException($"'{target}' is not 'Group.volume' or 'Group.lowPassCutoff'");
        }

        var group = Group(mixer, target[..dot], $"'{target}' names an unknown group");
        var property = target[(dot + 1)..] switch
        {
            "volume" => AudioMixerProperty.Volume,
            "lowPassCutoff" when group.hasLowPass => AudioMixerProperty.LowPassCutoff,
            "lowPassCutoff" => throw new InvalidDataException($"'{target}': group has no low-pass effect"),
            _ => throw new InvalidDataException($"'{target}' is not 'Group.volume' or 'Group.lowPassCutoff'"),
        };
        return (group, property);
    }

    private static AudioMixerGroup Group(AudioMixer mixer, string name, string error) =>
        mixer.groups.FirstOrDefault(g => g.name == name) ?? throw new InvalidDataException(error);

    internal static void ResetStatics()
    {
        lock (Cache)
        {
            Cache.Clear();
        }
    }
}
