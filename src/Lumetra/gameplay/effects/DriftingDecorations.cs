using System.Numerics;
using Engine;
using OrreryTween;

namespace Tilefolio;

/// <summary>
/// Decorations that fly in, drift round their homes and fly away at the end (<see cref="DriftMotion"/>).
/// As a colour target they keep each item's colour and share one opacity.
/// </summary>
public abstract class DriftingDecorations : TweenTarget
{
    public int MoveSize = 10;
    public float MoveTime = 4f;

    private DriftMotion? _motion;

    public DriftMotion? Motion => _motion;

    public override Color Color
    {
        get => ItemCount > 0 ? GetItemColor(0) : Color.white;
        set
        {
            for (var i = 0; i < ItemCount; i++)
            {
                SetItemColor(i, GetItemColor(i) with { a = value.a });
            }
        }
    }

    protected abstract int ItemCount { get; }

    public void FlyAway() => _motion?.FlyAway();

    protected abstract Transform ItemTransform(int i);

    protected abstract Color GetItemColor(int i);

    protected abstract void SetItemColor(int i, Color color);

    protected override void Awake()
    {
        base.Awake();
        var homes = new Vector3[ItemCount];
        for (var i = 0; i < homes.Length; i++)
        {
            homes[i] = ItemTransform(i).localPosition;
        }

        _motion = new DriftMotion(homes, MoveSize, MoveTime, Help.Random);
        Apply();
    }

    protected override void Update()
    {
        if (_motion is null)
        {
            return;
        }

        _motion.Step(Time.deltaTime);
        Apply();
    }

    private void Apply()
    {
        for (var i = 0; i < ItemCount; i++)
        {
            ItemTransform(i).localPosition = _motion!.Position(i);
        }
    }
}
