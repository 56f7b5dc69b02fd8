/*
 * Supplies new sparkles by copying one of two template objects that are built in code. Load
 * registers the builders and fetches the templates, and must run before Create, which otherwise
 * has nothing to copy and returns null.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow.Effects;

namespace GameFlow.Factories.Effects;

/// <summary>Makes sparkles from the two templates of the resources.</summary>
public sealed class DiamondParticleFactory : IDiamondParticleFactory
{
    public const string DiamondParticlePath = "Prefabs/Effects/DiamondParticle";
    public const string StarParticlePath = "Prefabs/Effects/StarParticle";

    private SceneObject? _diamondTemplate;
    private SceneObject? _starTemplate;

    /// <summary>The two templates as code, so that every build carries them.</summary>
    public static void RegisterTemplates()
    {
        // Registers a builder, so the template object is made when the registry runs it and not at
        // this point.
        PrefabRegistry.Register(DiamondParticlePath, () => Template(ParticleType.Diamond, new Color(0.55f, 0.85f, 1f, 1f)));
        PrefabRegistry.Register(StarParticlePath, () => Template(ParticleType.Star, new Color(1f, 0.9f, 0.45f, 1f)));
    }

    public void Load()
    {
        // Comes first, so that both paths have a builder by the time they are loaded.
        RegisterTemplates();
        _diamondTemplate = Resources.Load<SceneObject>(DiamondParticlePath);
        _starTemplate = Resources.Load<SceneObject>(StarParticlePath);
        // A missing template is logged but does not stop the other: Create returns null for the
        // missing type and still serves the one that loaded.
        if (_diamondTemplate == null || _starTemplate == null)
        {
            Log.Error("[DiamondParticleFactory] a particle template is missing from the resources");
        }
    }

    public DiamondParticle? Create(Transform parent, ParticleType type)
    {
        var template = type switch
        {
            ParticleType.Diamond => _diamondTemplate,
            ParticleType.Star => _starTemplate,
            _ => null,
        };
        if (template == null)
        {
            return null;
        }

        var made = EngineObject.Instantiate(template, parent);
        return made.GetComponent<DiamondParticle>();
    }

    private static SceneObject Template(ParticleType type, Color color)
    {
        // The enum name becomes part of the object's name, for example "StarParticle".
        var o = new SceneObject(type + "Particle", typeof(RectTransform), typeof(Image));
        ((RectTransform)o.transform).sizeDelta = new Vector2(24f, 24f);
        var image = o.GetComponent<Image>()!;
        image.color = color;
        // Sparkles lie over other widgets and must not catch their presses.
        image.raycastTarget = false;
        var particle = o.AddComponent<DiamondParticle>();
        particle._particleType = type;
        particle._image = image;
        particle._blinkDuration = 0.5f;
        return o;
    }
}
