using Engine;

namespace OrreryTween;

/// <summary>Asks the engine to destroy an object (after a delay, if given); acts at most once.</summary>
public class DestroyObject : TweenInstant
{
    protected EngineObject? _obj;
    protected float _delay;

    public DestroyObject(EngineObject? obj, float delay = 0f)
    {
        _obj = obj;
        _delay = delay;
    }

    public override void Update(float f)
    {
        if (_obj == null)
        {
            _obj = null;
            return;
        }

        if (_delay > 0f)
        {
            EngineObject.Destroy(_obj, _delay);
        }
        else
        {
            EngineObject.Destroy(_obj);
        }

        _obj = null;
    }
}
