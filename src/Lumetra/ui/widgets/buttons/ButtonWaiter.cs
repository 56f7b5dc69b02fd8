using System.Numerics;
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>
/// The waiting indicator: dots that start <see cref="Delay"/> apart, slide across <see cref="Width"/> on
/// <see cref="Curve"/> in <see cref="AnimationTime"/>, fading in over the first half and out over the
/// second (and turning by <see cref="Rotation"/> when set). Made from the template at <see cref="TemplatePath"/>,
/// or, without one, from the default three dots.
/// </summary>
public sealed class ButtonWaiter : Behaviour
{
    public const string TemplatePath = "Prefabs/Subscribe/ButtonWaiter";

    public List<Image> Dots = new();
    public AnimationCurve? Curve;
    public float Delay = 0.2f;
    public float Width = 60f;
    public float AnimationTime = 1.2f;
    public float Rotation;

    private float[] _timers = [];
    private float _halfWidth;
    private int _started;
    private float _countdown;

    /// <summary>Dots that have started moving.</summary>
    public int StartedDots => _started;

    public int Layer
    {
        get => gameObject.layer;
        set
        {
            gameObject.layer = value;
            foreach (var dot in Dots)
            {
                if (dot != null)
                {
                    dot.gameObject.layer = value;
                }
            }
        }
    }

    /// <summary>A new waiter from the template, or the default one.</summary>
    public static ButtonWaiter Instantiate()
    {
        if (PrefabRegistry.TryLoad(TemplatePath, out var template))
        {
            var copy = EngineObject.Instantiate(template);
            if (copy.GetComponent<ButtonWaiter>() is { } fromTemplate)
            {
                return fromTemplate;
            }

            EngineObject.Destroy(copy);
        }

        return Default();
    }

    /// <summary>Makes <see cref="TemplatePath"/> give the default waiter unless a template is already there.</summary>
    public static void Register()
    {
        if (!PrefabRegistry.IsRegistered(TemplatePath))
        {
            PrefabRegistry.Register(TemplatePath, () => Default().gameObject);
        }
    }

    /// <summary>Three small round dots on a 60-unit track.</summary>
    public static ButtonWaiter Default()
    {
        var dotSprite = Resources.Load<Sprite>("Sprites/Shapes/circle");
        var o = new SceneObject(nameof(ButtonWaiter), typeof(RectTransform));
        var waiter = o.AddComponent<ButtonWaiter>();
        for (var i = 0; i < 3; i++)
        {
            var dot = new SceneObject("Dot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), typeof(RectTransform), typeof(Image));
            dot.transform.SetParent(o.transform, false);
            ((RectTransform)dot.transform).sizeDelta = new Vector2(12f, 12f);
            var image = dot.GetComponent<Image>()!;
            image.raycastTarget = false;
            image.sprite = dotSprite;
            waiter.Dots.Add(image);
        }

        waiter.Curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        return waiter;
    }

    public void SetColor(Color color)
    {
        foreach (var dot in Dots)
        {
            dot.color = color;
        }
    }

    public void SetScale(Vector3 scale)
    {
        foreach (var dot in Dots)
        {
            dot.transform.localScale = scale;
        }
    }

    protected override void Start()
    {
        _halfWidth = Width * 0.5f;
        _started = 0;
        _countdown = 0f;
        _timers = new float[Dots.Count];
        foreach (var dot in Dots)
        {
            dot.transform.localPosition = new Vector3(-_halfWidth, 0f, 0f);
            dot.transform.localRotation = Quaternion.Identity;
            var c = dot.color;
            c.a = 0f;
            dot.color = c;
        }
    }

    protected override void Update()
    {
        // A cycle of no length cannot animate: the dots stay where they are.
        if (!(AnimationTime > 0f) || _timers.Length != Dots.Count)
        {
            return;
        }

        var dt = Time.deltaTime;
        if (_started < Dots.Count)
        {
            _countdown -= dt;
            if (_countdown <= 0f)
            {
                _countdown += Delay;
                _started++;
            }
        }

        for (var i = 0; i < _started; i++)
        {
            var dot = Dots[i];
            _timers[i] += dt;
            var a = Curve?.Evaluate(_timers[i] / AnimationTime) ?? (_timers[i] / AnimationTime);
            dot.transform.localPosition = new Vector3(Lerp(-_halfWidth, _halfWidth, a), 0f, 0f);
            float angle, alpha;
            if (a <= 0.5f)
            {
                angle = Lerp(0f, Rotation * 0.5f, 2f * a);
                alpha = Lerp(0f, 1f, 2f * a);
            }
            else
            {
                var b = (a - 0.5f) * 2f;
                angle = Lerp(Rotation * 0.5f, Rotation, b);
                alpha = Lerp(1f, 0f, b);
            }

            if (Rotation != 0f)
            {
                dot.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            }

            var c = dot.color;
            c.a = alpha;
            dot.color = c;
            _timers[i] %= AnimationTime;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
