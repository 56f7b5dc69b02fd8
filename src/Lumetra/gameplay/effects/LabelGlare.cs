namespace Tilefolio;

/// <summary>
/// Plays its glare at once (with <see cref="isPlayOnStart"/>) or every <see cref="period"/> seconds; with
/// <see cref="isOneTime"/> only the first start plays. A play-at-once glare starts once, not on every frame.
/// </summary>
public sealed class LabelGlare : BaseGlare
{
    public bool isOneTime;
    public bool isPlayOnStart;
    public float period = 5f;

    private float _time;
    private bool isNeedPlay = true;
    private bool _playedAtOnce;

    public int Starts { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        _playedAtOnce = false;
    }

    protected override void Update()
    {
        if (!isNeedPlay)
        {
            return;
        }

        if (isPlayOnStart)
        {
            // Once per showing: a routine a frame would pile up sweeps that fight over the scale.
            if (!_playedAtOnce)
            {
                _playedAtOnce = true;
                Play();
            }

            return;
        }

        _time += Engine.Time.deltaTime;
        if (_time > period)
        {
            _time = 0f;
            Play();
        }
    }

    private void Play()
    {
        Starts++;
        StartCoroutine(StartEffect());
        if (isOneTime)
        {
            isNeedPlay = false;
        }
    }
}
