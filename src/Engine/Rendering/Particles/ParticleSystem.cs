/*
 * Simulates particles on the CPU, with settings in plain fields and all running state in a Runtime
 * object reached through State. Update scales the frame time and calls Step, which emits by rate
 * and bursts through EmitFor, Emit and Spawn, then moves and removes particles in Age, and last
 * runs the stop action once the system has ended and is empty. Play, Stop, Pause, Clear and
 * Simulate reach child systems too unless told otherwise. Live particles are the first Count
 * entries of the array, and their order is not kept.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A small particle system for sparkles and bursts: emission by rate and bursts, lifetime, start size,
/// speed, colour and rotation, gravity, a shape to emit from, colour and size over lifetime; play, stop,
/// pause, clear. Prewarm is not simulated. Drawn by the <see cref="ParticleSystemRenderer"/> on the same object.
/// </summary>
[RequireComponent(typeof(ParticleSystemRenderer))]
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>
    /// A world-space acceleration, scaled by the gravity modifier; that is 0 by default, so
    /// particles don't fall until it is set.
    /// </summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    // Settings (plain fields so a copied template keeps them).
    private float _duration = 5f;
    private bool _loop = true;
    private bool _prewarm;
    private MinMaxCurve _startDelay = 0f;
    private MinMaxCurve _startLifetime = 5f;
    private MinMaxCurve _startSpeed = 5f;
    private MinMaxCurve _startSize = 1f;
    private MinMaxCurve _startRotation = 0f;
    private MinMaxGradient _startColor = Color.white;
    private MinMaxCurve _gravityModifier = 0f;
    private ParticleSystemSimulationSpace _simulationSpace = ParticleSystemSimulationSpace.Local;
    private ParticleSystemScalingMode _scalingMode = ParticleSystemScalingMode.Local;
    private float _simulationSpeed = 1f;
    private bool _useUnscaledTime;
    private bool _playOnAwake = true;
    private int _maxParticles = 1000;
    private ParticleSystemStopAction _stopAction;

    private bool _emissionEnabled = true;
    private MinMaxCurve _rateOverTime = 10f;
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();

    private bool _shapeEnabled = true;
    private ParticleSystemShapeType _shapeType = ParticleSystemShapeType.Cone;
    private float _radius = 1f;
    private float _angle = 25f;
    private float _arc = 360f;
    private Vector3 _shapeScale = Vector3.One;
    private Vector3 _shapePosition;

    private bool _colorOverLifetimeEnabled;
    private MinMaxGradient _colorOverLifetime = Color.white;
    private bool _velocityOverLifetimeEnabled;
    private MinMaxCurve _velocityX = 0f;
    private MinMaxCurve _velocityY = 0f;
    private MinMaxCurve _velocityZ = 0f;
    private bool _rotationOverLifetimeEnabled;
    private MinMaxCurve _angularVelocity = 0f;
    private bool _sheetEnabled;
    private int _sheetTilesX = 1;
    private int _sheetTilesY = 1;
    /// <summary>
    /// The identity curve turns age straight into the fraction of the sheet, so by default one life
    /// runs once through the tiles.
    /// </summary>
    private MinMaxCurve _sheetFrameOverTime = new(1f, static t => t);
    private int _sheetCycles = 1;
    private bool _sizeOverLifetimeEnabled;
    private MinMaxCurve _sizeOverLifetime = 1f;

    private bool _useAutoRandomSeed = true;
    private uint _randomSeed;

    [NonSerialized]
    private Runtime? _state;

    /// <summary>Raised when a system with the stop action Callback has stopped and its last particle died.</summary>
    public event Action<ParticleSystem>? stopped;

    public MainModule main => new(this);

    public EmissionModule emission => new(this);

    public ShapeModule shape => new(this);

    public ColorOverLifetimeModule colorOverLifetime => new(this);

    public SizeOverLifetimeModule sizeOverLifetime => new(this);

    public VelocityOverLifetimeModule velocityOverLifetime => new(this);

    public RotationOverLifetimeModule rotationOverLifetime => new(this);

    public TextureSheetAnimationModule textureSheetAnimation => new(this);

    public bool isPlaying => State.Playing && !State.Paused;

    public bool isPaused => State.Paused;

    /// <summary>
    /// The last particle must be gone too, so after Stop with particles still alive both isPlaying
    /// and isStopped are false.
    /// </summary>
    public bool isStopped => !State.Playing && State.Count == 0;

    /// <summary>
    /// Stays true during the start delay and while paused, since neither clears Emitting.
    /// </summary>
    public bool isEmitting => State.Playing && State.Emitting;

    public int particleCount => State.Count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => State.Time;

    public bool useAutoRandomSeed
    {
        get => _useAutoRandomSeed;
        set => _useAutoRandomSeed = value;
    }

    public uint randomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            _useAutoRandomSeed = false;
            // Restarts the random sequence at once, so the draws that follow repeat for the same
            // seed.
            State.Random = new Random((int)value);
        }
    }

    internal Runtime State
    {
        get
        {
            // A component copied field by field could carry the runtime of the one it came from.
            // The owner check gives such a copy its own, so the two don't share particles.
            if (_state is null || !ReferenceEquals(_state.Owner, this))
            {
                _state = new Runtime(this);
            }

            return _state;
        }
    }

    public void Play(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            ps.PlaySelf();
        }
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var ps in Targets(withChildren))
        {
            var s = ps.State;
            s.Playing = false;
            // Update returns early while paused, so leaving this set would keep the remaining
            // particles from ageing and dying.
            s.Paused = false;
            s.Emitting = false;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            {
                // Dropping the count is enough, since entries past it are not read and later
                // spawns overwrite them.
                s.Count = 0;
            }
        }
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            // A stopped system can't be paused, so particles left over after Stop go on to fade
            // out.
            if (ps.State.Playing)
            {
                ps.State.Paused = true;
            }
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            ps.State.Count = 0;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var s = State;
        // The limit is checked before each spawn, so a request that goes past it is cut short
        // without an error: with 990 alive and a limit of 1000, Emit(50) adds 10. A zero or
        // negative count adds none.
        for (var i = 0; i < count && s.Count < _maxParticles; i++)
        {
            Spawn(s);
        }
    }

    /// <summary>Runs the simulation forward by <paramref name="t"/> seconds (in steps of at most 1/30 s).</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            if (restart)
            {
                ps.State.Count = 0;
                ps.PlaySelf();
            }

            var left = t;
            // Short steps keep motion and emission close to what frame updates give; 0.05 s runs
            // as 1/30 and then about 1/60. Unlike in Update, simulationSpeed is not applied here.
            // Zero or negative time runs no step.
            while (left > 0f)
            {
                var step = MathF.Min(left, 1f / 30f);
                ps.Step(step);
                left -= step;
            }
        }
    }

    /// <summary>Copies the live particles into <paramref name="particles"/>; returns how many.</summary>
    public int GetParticles(Particle[] particles)
    {
        ArgumentNullException.ThrowIfNull(particles);
        var s = State;
        // A shorter array receives only the first particles, and entries past the returned count
        // keep their old contents.
        var n = Math.Min(particles.Length, s.Count);
        for (var i = 0; i < n; i++)
        {
            particles[i] = s.Particles[i];
        }

        return n;
    }

    protected override void OnEnable()
    {
        if (_playOnAwake)
        {
            // False leaves the child systems to their own OnEnable and playOnAwake setting.
            Play(false);
        }
    }

    protected override void Update()
    {
        if (State.Paused)
        {
            return;
        }

        // Scaling the step itself slows or speeds emission, motion and ageing together.
        var dt = (_useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * _simulationSpeed;
        if (dt > 0f)
        {
            Step(dt);
        }
    }

    private IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    private void PlaySelf()
    {
        var s = State;
        // Playing a paused system resumes it in place: time, emission carry and burst counts are
        // not reset.
        if (s.Paused)
        {
            s.Paused = false;
            return;
        }

        // A running system is left alone, so repeated Play calls don't restart its cycle.
        if (s.Playing)
        {
            return;
        }

        s.Playing = true;
        s.Emitting = true;
        s.Time = 0f;
        // Drawn once per play, so later loops follow on without a delay.
        s.Delay = _startDelay.Evaluate(0f, s.Next());
        s.EmitCarry = 0f;
        s.StopNotified = false;
        Array.Clear(s.BurstsDone);
        if (_useAutoRandomSeed && s.Random is null)
        {
            s.Random = new Random();
        }
    }

    private void Step(float dt)
    {
        var s = State;
        if (s.Playing && s.Emitting)
        {
            if (s.Delay > 0f)
            {
                s.Delay -= dt;
            }
            else
            {
                EmitFor(s, dt);
            }
        }

        // Ageing comes after emission, so particles born in this step are also moved and aged by
        // dt.
        Age(s, dt);
        // Runs the stop action once per play, after the last particle has died. EverPlayed is set
        // only in EmitFor, so a system that was never played, or was fed only by calls to Emit,
        // doesn't disable or destroy its object.
        if (!s.Playing && s.Count == 0 && !s.StopNotified && s.EverPlayed)
        {
            s.StopNotified = true;
            switch (_stopAction)
            {
                case ParticleSystemStopAction.Disable:
                    gameObject.SetActive(false);
                    break;
                case ParticleSystemStopAction.Destroy:
                    Destroy(gameObject);
                    break;
                case ParticleSystemStopAction.Callback:
                    // A failing handler is logged and its exception doesn't leave the step.
                    try
                    {
                        stopped?.Invoke(this);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"[ParticleSystem] stopped handler failed on '{name}'");
                    }

                    break;
            }
        }
    }

    private void EmitFor(Runtime s, float dt)
    {
        s.EverPlayed = true;
        var duration = MathF.Max(_duration, 0.05f);
        var before = s.Time;
        var after = before + dt;
        if (_emissionEnabled)
        {
            // The fraction of a particle is carried between steps, or low rates would emit
            // nothing. At 10 a second and steps of 0.016 s each adds 0.16, so the seventh reaches
            // 1.12, emits one and leaves 0.12.
            s.EmitCarry += _rateOverTime.Evaluate(before / duration, s.Next()) * dt;
            var whole = (int)s.EmitCarry;
            s.EmitCarry -= whole;
            Emit(whole);
            for (var b = 0; b < _bursts.Length; b++)
            {
                var burst = _bursts[b];
                // Growing keeps the counts so far and gives the added bursts a count of 0.
                if (b >= s.BurstsDone.Length)
                {
                    Array.Resize(ref s.BurstsDone, _bursts.Length);
                }

                // One long step can fire several repeats: with time 0, interval 0.01 and 3 cycles,
                // a first step of 1/30 s fires those at 0, 0.01 and 0.02.
                while (s.BurstsDone[b] < Math.Max(burst.cycleCount, 1))
                {
                    // The minimum gap keeps repeats in rising order even for a zero or negative
                    // interval, which the early break below depends on.
                    var at = burst.time + s.BurstsDone[b] * MathF.Max(burst.repeatInterval, 0.0001f);
                    // This repeat is not due yet, or falls outside the cycle, and the ones after
                    // it are later still.
                    if (at >= after || at >= duration)
                    {
                        break;
                    }

                    // Counted before the probability roll, so a failed roll uses up the repeat and
                    // is not tried again on the next step.
                    s.BurstsDone[b]++;
                    if (burst.probability >= 1f || s.Next() < burst.probability)
                    {
                        // Halves round to the even number, so 2.5 gives 2 particles and 3.5 gives
                        // 4.
                        Emit((int)MathF.Round(burst.count.Evaluate(at / duration, s.Next())));
                    }
                }
            }
        }

        s.Time = after;
        if (after >= duration)
        {
            if (_loop)
            {
                // The overshoot goes into the next cycle so that loops don't drift: with a
                // duration of 5, reaching 5.02 continues at 0.02. A burst at time 0 still fires on
                // the next step.
                s.Time = after - duration;
                Array.Clear(s.BurstsDone);
            }
            else
            {
                // Time is held at the end, so particles emitted by hand afterwards read their
                // start curves at 1. Those still alive keep ageing.
                s.Time = duration;
                s.Emitting = false;
                s.Playing = false;
            }
        }
    }

    private void Age(Runtime s, float dt)
    {
        // Worked out once per step for all particles; the fixed 0.5 makes two constants give their
        // midpoint.
        var gravity = Gravity * _gravityModifier.Evaluate(s.Time / MathF.Max(_duration, 0.05f), 0.5f);
        if (_simulationSpace == ParticleSystemSimulationSpace.Local && gravity != Vector3.Zero)
        {
            // Local particles keep their velocity in the object's space, so world down has to be
            // converted, or a tilted object would tilt the fall.
            gravity = transform.InverseTransformVector(gravity);
        }

        var p = s.Particles;
        var i = 0;
        while (i < s.Count)
        {
            // A reference into the array; changes to a copy would be lost.
            ref var particle = ref p[i];
            particle.remainingLifetime -= dt;
            if (particle.remainingLifetime <= 0f)
            {
                // The last live particle fills the gap, and i stays put so that the moved one is
                // still processed in this pass.
                p[i] = p[s.Count - 1];
                s.Count--;
                continue;
            }

            particle.velocity += gravity * dt;
            var (extra, spin) = OverLifetime(particle);
            // The velocity by age is added to the movement only and not stored, so it doesn't
            // build up from step to step as gravity does.
            particle.position += (particle.velocity + extra) * dt;
            particle.rotation += spin * dt;
            i++;
        }
    }

    private void Spawn(Runtime s)
    {
        var t = s.Time / MathF.Max(_duration, 0.05f);
        var (position, direction) = ShapePoint(s);
        var speed = _startSpeed.Evaluate(t, s.Next());
        if (_simulationSpace == ParticleSystemSimulationSpace.World)
        {
            position = transform.TransformPoint(position);
            direction = transform.TransformDirection(direction);
        }

        // The floor keeps the lifetime positive, which AgeFraction divides by.
        var lifetime = MathF.Max(_startLifetime.Evaluate(t, s.Next()), 0.001f);
        if (s.Count == s.Particles.Length)
        {
            // Doubles up to the limit: 16, 32 and so on to 512, then 1000 with the default limit.
            // Emit has already checked that the count is below the limit, so the new array has
            // room for one more.
            Array.Resize(ref s.Particles, Math.Min(Math.Max(s.Particles.Length * 2, 16), Math.Max(_maxParticles, 1)));
        }

        // The draws come from one sequence, so adding or reordering any changes what a fixed seed
        // produces. The Next calls above have already created Random, so it isn't null here.
        s.Particles[s.Count++] = new Particle
        {
            position = position,
            velocity = direction * speed,
            startLifetime = lifetime,
            remainingLifetime = lifetime,
            startSize = _startSize.Evaluate(t, s.Next()),
            rotation = _startRotation.Evaluate(t, s.Next()) * (180f / MathF.PI),
            startColor = _startColor.Evaluate(t, s.Next()),
            randomSeed = (uint)s.Random!.Next(),
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint(Runtime s)
    {
        if (!_shapeEnabled)
        {
            return (_shapePosition, Vector3.UnitZ);
        }

        switch (_shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            {
                var dir = RandomDirection(s);
                return (_shapePosition + dir * _radius * s.Next(), dir);
            }

            case ParticleSystemShapeType.Circle:
            {
                var a = s.Next() * _arc * MathF.PI / 180f;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                // The square root spreads points evenly over the disc, with half of them beyond
                // about 0.71 of the radius; without it they would crowd the centre.
                return (_shapePosition + dir * _radius * MathF.Sqrt(s.Next()), dir);
            }

            case ParticleSystemShapeType.Box:
            {
                // Subtracting a half centres the box on the shape position, so a scale of 2 gives
                // -1 to 1.
                var p = new Vector3(s.Next() - 0.5f, s.Next() - 0.5f, s.Next() - 0.5f) * _shapeScale;
                return (_shapePosition + p, Vector3.UnitZ);
            }

            default:
            {
                // Cone along +z: a point on the base disc, leaning out by the cone's angle.
                var a = s.Next() * _arc * MathF.PI / 180f;
                var r = MathF.Sqrt(s.Next());
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                // The lean grows with the distance from the axis: the centre flies straight along
                // +z and the rim leans by the full angle. The clamp to 89 keeps the tangent
                // finite.
                var lean = MathF.Tan(Math.Clamp(_angle, 0f, 89f) * MathF.PI / 180f) * r;
                var dir = Vector3.Normalize(new Vector3(radial.X * lean, radial.Y * lean, 1f));
                return (_shapePosition + radial * _radius * r, dir);
            }
        }
    }

    private static Vector3 RandomDirection(Runtime s)
    {
        // An even z with an even angle spreads directions evenly over the sphere; two even angles
        // would crowd the poles.
        var z = s.Next() * 2f - 1f;
        var a = s.Next() * MathF.PI * 2f;
        // The radius of the unit sphere's slice at height z, for example 0.8 at z 0.6.
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>One live particle (positions in the system's simulation space).</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float startLifetime;
        public float remainingLifetime;
        public float startSize;

        /// <summary>Degrees about the view axis.</summary>
        public float rotation;

        public Color startColor;
        /// <summary>
        /// Drawn once at birth; its bits stand in for random numbers wherever a value over life
        /// picks between bounds.
        /// </summary>
        public uint randomSeed;

        /// <summary>0 when born, 1 when it dies.</summary>
        public readonly float AgeFraction => startLifetime <= 0f ? 1f : 1f - remainingLifetime / startLifetime;
    }

    /// <summary>
    /// What changes while the system runs, kept apart from the settings so that it can be rebuilt
    /// for a new owner.
    /// </summary>
    internal sealed class Runtime(ParticleSystem owner)
    {
        public ParticleSystem Owner { get; } = owner;

        public Particle[] Particles = new Particle[16];
        public int Count;
        public bool Playing;
        public bool Paused;
        public bool Emitting;
        public bool EverPlayed;
        public bool StopNotified;
        public float Time;
        public float Delay;
        public float EmitCarry;
        public int[] BurstsDone = new int[owner._bursts.Length];
        public Random? Random = owner._useAutoRandomSeed ? new Random() : new Random((int)owner._randomSeed);

        /// <summary>
        /// Makes a generator on first use if there is none. Rounding to float can yield exactly 1,
        /// so callers must accept both ends of 0..1.
        /// </summary>
        public float Next() => (float)(Random ??= new Random()).NextDouble();
    }
}
