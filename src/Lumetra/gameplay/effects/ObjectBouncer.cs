using System.Collections;
using System.Numerics;
using Engine;
using OrreryTween;

namespace Tilefolio;

/// <summary>
/// Every <see cref="period"/> seconds a decoration bounces (its scale grows by 1 and back, as the curve says),
/// runs the wave of its flat picture, or both. A glaring kind carries a flat picture, added when it wakes.
/// </summary>
public sealed class ObjectBouncer : Behaviour
{
    public enum Type
    {
        Bounce = 0,
        Glare = 1,
        BounceAndGlare = 2,
    }

    public const float BounceDuration = 0.4f;

    public Type type;
    public AnimationCurve animationCurve = DefaultCurve();
    public float period = 2f;

    private Puzzle? _puzzle;
    private float _time;

    public Puzzle? Puzzle => _puzzle;

    /// <summary>Up by a twentieth and back: the bounce of a decoration at its own scale.</summary>
    public static AnimationCurve DefaultCurve() => new(new Keyframe(0f, 0f), new Keyframe(0.35f, 0.06f), new Keyframe(1f, 0f));

    public Coroutine StartEffect(Type kind) => StartCoroutine(Effect(kind));

    public IEnumerator Bounce() => Effect(Type.Bounce);

    public IEnumerator Glare() => Effect(Type.Glare);

    public IEnumerator BounceAndGlare() => Effect(Type.BounceAndGlare);

    protected override void Awake()
    {
        if (type == Type.Bounce)
        {
            return;
        }

        _puzzle = GetComponent<Puzzle>() ?? gameObject.AddComponent<Puzzle>();
        if (_puzzle.Mesh is not null)
        {
            _puzzle.Fill(false);
        }
    }

    protected override void Update()
    {
        _time += Time.deltaTime;
        if (_time > period)
        {
            _time = 0f;
            StartEffect(type);
        }
    }

    private IEnumerator Effect(Type kind)
    {
        if (kind is Type.Bounce or Type.BounceAndGlare)
        {
            // The curve shapes the added scale: it ends where it began, so the object does too.
            var curve = animationCurve;
            transform.GetTweenTarget().RunTween(new EaseCurve(curve, new ScaleBy(new Vector3(1f, 1f, 0f), BounceDuration)));
        }

        if (kind is Type.Glare or Type.BounceAndGlare && _puzzle != null && _puzzle.Mesh is not null)
        {
            _puzzle.InvokeWave(0);
        }

        yield return new WaitForSeconds(0.1f);
    }
}
