/*
 * Gives callers grouped access to a particle system's settings and turns those settings into
 * values for single particles. Each module is a readonly struct that holds only a reference to its
 * system, so setting a property on a temporary copy still writes the system's private fields. Some
 * setters clamp on the way in, which the simulation's divisions rely on. FrameAt, OverLifetime,
 * ColorAt and SizeAt then work out a particle's look and added motion from its age and stored seed
 * without changing it; the ageing step of the simulation calls OverLifetime.
 */
using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Duration, looping, start values, gravity, space and limits; changes act on the system at once.</summary>
    public readonly struct MainModule
    {
        private readonly ParticleSystem _ps;

        internal MainModule(ParticleSystem ps) => _ps = ps;

        /// <summary>
        /// The floor of 0.05 keeps the divisions that turn cycle time into 0..1 away from zero.
        /// </summary>
        public float duration { get => _ps._duration; set => _ps._duration = MathF.Max(value, 0.05f); }

        public bool loop { get => _ps._loop; set => _ps._loop = value; }

        /// <summary>Kept for callers; a system always starts empty here.</summary>
        public bool prewarm { get => _ps._prewarm; set => _ps._prewarm = value; }

        public MinMaxCurve startDelay { get => _ps._startDelay; set => _ps._startDelay = value; }

        public MinMaxCurve startLifetime { get => _ps._startLifetime; set => _ps._startLifetime = value; }

        public float startLifetimeMultiplier { get => _ps._startLifetime.constantMax; set => _ps._startLifetime = Rescale(_ps._startLifetime, value); }

        public MinMaxCurve startSpeed { get => _ps._startSpeed; set => _ps._startSpeed = value; }

        public float startSpeedMultiplier { get => _ps._startSpeed.constantMax; set => _ps._startSpeed = Rescale(_ps._startSpeed, value); }

        public MinMaxCurve startSize { get => _ps._startSize; set => _ps._startSize = value; }

        /// <summary>The start size's scale: setting it scales constants and curve alike.</summary>
        public float startSizeMultiplier
        {
            // A curve carries its scale in curveMultiplier and the other modes in constantMax, so
            // the mode decides which number to report.
            get => _ps._startSize.mode == ParticleSystemCurveMode.Curve ? _ps._startSize.curveMultiplier : _ps._startSize.constantMax;
            set => _ps._startSize = Rescale(_ps._startSize, value);
        }

        public MinMaxCurve startRotation { get => _ps._startRotation; set => _ps._startRotation = value; }

        public MinMaxGradient startColor { get => _ps._startColor; set => _ps._startColor = value; }

        public MinMaxCurve gravityModifier { get => _ps._gravityModifier; set => _ps._gravityModifier = value; }

        public float gravityModifierMultiplier { get => _ps._gravityModifier.constantMax; set => _ps._gravityModifier = Rescale(_ps._gravityModifier, value); }

        public ParticleSystemSimulationSpace simulationSpace { get => _ps._simulationSpace; set => _ps._simulationSpace = value; }

        public ParticleSystemScalingMode scalingMode { get => _ps._scalingMode; set => _ps._scalingMode = value; }

        /// <summary>
        /// A negative speed becomes 0. At 0 Update takes no steps, which freezes the particles
        /// without setting the paused state.
        /// </summary>
        public float simulationSpeed { get => _ps._simulationSpeed; set => _ps._simulationSpeed = MathF.Max(value, 0f); }

        public bool useUnscaledTime { get => _ps._useUnscaledTime; set => _ps._useUnscaledTime = value; }

        public bool playOnAwake { get => _ps._playOnAwake; set => _ps._playOnAwake = value; }

        /// <summary>
        /// Lowering the limit removes no live particles; Emit just adds none until the count has
        /// dropped below it.
        /// </summary>
        public int maxParticles { get => _ps._maxParticles; set => _ps._maxParticles = Math.Max(value, 0); }

        public ParticleSystemStopAction stopAction { get => _ps._stopAction; set => _ps._stopAction = value; }

        /// <summary>
        /// Scales the whole value so that its upper constant or curve multiplier becomes
        /// newMultiplier, keeping the ratio between the bounds: constants 2 and 4 rescaled to 8
        /// become 4 and 8.
        /// </summary>
        private static MinMaxCurve Rescale(MinMaxCurve curve, float newMultiplier)
        {
            var current = curve.mode == ParticleSystemCurveMode.Curve ? curve.curveMultiplier : curve.constantMax;
            // Zero has no ratio to scale by and would divide by zero, so a curve takes the new
            // multiplier directly and constants become one constant.
            if (current == 0f)
            {
                return curve.mode == ParticleSystemCurveMode.Curve ? curve with { curveMultiplier = newMultiplier } : new MinMaxCurve(newMultiplier);
            }

            return curve.Scaled(newMultiplier / current);
        }
    }

    /// <summary>Emission over time and in bursts.</summary>
    public readonly struct EmissionModule
    {
        private readonly ParticleSystem _ps;

        internal EmissionModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._emissionEnabled; set => _ps._emissionEnabled = value; }

        /// <summary>Particles per second.</summary>
        public MinMaxCurve rateOverTime { get => _ps._rateOverTime; set => _ps._rateOverTime = value; }

        /// <summary>
        /// Setting this replaces the whole rate with a constant, so a curve or a pair of bounds set
        /// before is lost.
        /// </summary>
        public float rateOverTimeMultiplier { get => _ps._rateOverTime.constantMax; set => _ps._rateOverTime = new MinMaxCurve(value); }

        public int burstCount => _ps._bursts.Length;

        public void SetBursts(ParticleBurst[] bursts)
        {
            // Cloned so that later edits to the caller's array don't reach the system; null means
            // no bursts.
            _ps._bursts = bursts is null ? Array.Empty<ParticleBurst>() : (ParticleBurst[])bursts.Clone();
            // These counters run parallel to the burst array. Starting them at zero in mid-cycle
            // means a burst whose time has already passed fires on the next emitting step.
            _ps.State.BurstsDone = new int[_ps._bursts.Length];
        }

        /// <summary>
        /// Returns a copy, so edits to it take effect only when passed back through SetBursts or
        /// SetBurst.
        /// </summary>
        public ParticleBurst[] GetBursts() => (ParticleBurst[])_ps._bursts.Clone();

        /// <summary>
        /// Keeps the count of repeats already fired in this cycle, unlike SetBursts. An index
        /// outside the array throws.
        /// </summary>
        public void SetBurst(int index, ParticleBurst burst) => _ps._bursts[index] = burst;

        public ParticleBurst GetBurst(int index) => _ps._bursts[index];
    }

    /// <summary>Where particles start and which way they fly.</summary>
    public readonly struct ShapeModule
    {
        private readonly ParticleSystem _ps;

        internal ShapeModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._shapeEnabled; set => _ps._shapeEnabled = value; }

        public ParticleSystemShapeType shapeType { get => _ps._shapeType; set => _ps._shapeType = value; }

        public float radius { get => _ps._radius; set => _ps._radius = MathF.Max(value, 0f); }

        /// <summary>Cone half-angle in degrees.</summary>
        public float angle { get => _ps._angle; set => _ps._angle = value; }

        /// <summary>Degrees of the circle or cone used.</summary>
        public float arc { get => _ps._arc; set => _ps._arc = value; }

        /// <summary>Box size.</summary>
        public Vector3 scale { get => _ps._shapeScale; set => _ps._shapeScale = value; }

        public Vector3 position { get => _ps._shapePosition; set => _ps._shapePosition = value; }
    }

    /// <summary>Tints particles by their age (multiplied with the start colour).</summary>
    public readonly struct ColorOverLifetimeModule
    {
        private readonly ParticleSystem _ps;

        internal ColorOverLifetimeModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._colorOverLifetimeEnabled; set => _ps._colorOverLifetimeEnabled = value; }

        public MinMaxGradient color { get => _ps._colorOverLifetime; set => _ps._colorOverLifetime = value; }
    }

    /// <summary>Scales particles by their age.</summary>
    public readonly struct SizeOverLifetimeModule
    {
        private readonly ParticleSystem _ps;

        internal SizeOverLifetimeModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._sizeOverLifetimeEnabled; set => _ps._sizeOverLifetimeEnabled = value; }

        public MinMaxCurve size { get => _ps._sizeOverLifetime; set => _ps._sizeOverLifetime = value; }
    }

    /// <summary>Adds a velocity by age, units a second along each axis of the simulation space, on top of the particle's own.</summary>
    public readonly struct VelocityOverLifetimeModule
    {
        private readonly ParticleSystem _ps;

        internal VelocityOverLifetimeModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._velocityOverLifetimeEnabled; set => _ps._velocityOverLifetimeEnabled = value; }

        public MinMaxCurve x { get => _ps._velocityX; set => _ps._velocityX = value; }

        public MinMaxCurve y { get => _ps._velocityY; set => _ps._velocityY = value; }

        public MinMaxCurve z { get => _ps._velocityZ; set => _ps._velocityZ = value; }
    }

    /// <summary>Turns particles about the view axis by age, radians a second.</summary>
    public readonly struct RotationOverLifetimeModule
    {
        private readonly ParticleSystem _ps;

        internal RotationOverLifetimeModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._rotationOverLifetimeEnabled; set => _ps._rotationOverLifetimeEnabled = value; }

        public MinMaxCurve z { get => _ps._angularVelocity; set => _ps._angularVelocity = value; }
    }

    /// <summary>
    /// Shows one frame of a sprite sheet (tiles numbered from the top left, row by row) chosen by age:
    /// <see cref="frameOverTime"/> gives the fraction of the frames, repeated <see cref="cycleCount"/> times a life.
    /// </summary>
    public readonly struct TextureSheetAnimationModule
    {
        private readonly ParticleSystem _ps;

        internal TextureSheetAnimationModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._sheetEnabled; set => _ps._sheetEnabled = value; }

        /// <summary>
        /// At least 1, because FrameAt divides by the tile counts.
        /// </summary>
        public int numTilesX { get => _ps._sheetTilesX; set => _ps._sheetTilesX = Math.Max(1, value); }

        public int numTilesY { get => _ps._sheetTilesY; set => _ps._sheetTilesY = Math.Max(1, value); }

        public MinMaxCurve frameOverTime { get => _ps._sheetFrameOverTime; set => _ps._sheetFrameOverTime = value; }

        public int cycleCount { get => _ps._sheetCycles; set => _ps._sheetCycles = Math.Max(1, value); }
    }

    /// <summary>The sheet tile a particle shows (uv min and max), or the whole texture when the sheet is off.</summary>
    internal (Vector2 Min, Vector2 Max) FrameAt(in Particle p)
    {
        if (!_sheetEnabled)
        {
            return (Vector2.Zero, Vector2.One);
        }

        var tiles = _sheetTilesX * _sheetTilesY;
        // The seed's low 8 bits give a number in 0..1 that stays the same for the particle's whole
        // life, so a random range doesn't make the frame jump about.
        var f = _sheetFrameOverTime.Evaluate(p.AgeFraction, (p.randomSeed & 0xFF) / 255f) * _sheetCycles;
        // Dropping the whole part makes the cycles wrap. With the default curve, 2 cycles and a
        // 4x4 sheet, age 0.75 gives 1.5, then 0.5, then tile 8. A value of exactly 1 wraps to tile
        // 0.
        f -= MathF.Floor(f);
        // A tiny negative value can round to 1 after the wrap; the clamp then holds the index on
        // the last tile.
        var index = Math.Clamp((int)MathF.Floor(f * tiles), 0, tiles - 1);
        var col = index % _sheetTilesX;
        // Tile 8 of a 4x4 sheet is column 0 of row 2, which gives v from 0.25 to 0.5.
        var row = index / _sheetTilesX;
        var w = 1f / _sheetTilesX;
        var h = 1f / _sheetTilesY;
        // Rows count down from the top; uv counts up from the bottom.
        var min = new Vector2(col * w, 1f - (row + 1) * h);
        return (min, min + new Vector2(w, h));
    }

    /// <summary>The velocity added by age, and the turn rate in degrees a second.</summary>
    internal (Vector3 Velocity, float DegreesPerSecond) OverLifetime(in Particle p)
    {
        // The shift binds before the mask, so this takes bits 8 to 23 of the seed. The three axes
        // and the spin share this number, so their ranges move together: with x in -1..1 and y in
        // 0..2, a particle at 0.75 gets 0.5 and 1.5.
        var seed = (p.randomSeed >> 8 & 0xFFFF) / 65535f;
        var age = p.AgeFraction;
        var v = _velocityOverLifetimeEnabled
            ? new Vector3(_velocityX.Evaluate(age, seed), _velocityY.Evaluate(age, seed), _velocityZ.Evaluate(age, seed))
            : Vector3.Zero;
        // The setting is in radians, but Particle.rotation is kept in degrees: a rate of pi
        // becomes 180 degrees a second.
        var spin = _rotationOverLifetimeEnabled ? _angularVelocity.Evaluate(age, seed) * (180f / MathF.PI) : 0f;
        return (v, spin);
    }

    internal Color ColorAt(in Particle p)
    {
        var c = p.startColor;
        // The start colour is multiplied, so a white tint leaves it as it is. The pick between
        // bounds comes from the seed's low 16 bits and holds for the particle's life.
        return _colorOverLifetimeEnabled ? c * _colorOverLifetime.Evaluate(p.AgeFraction, (p.randomSeed & 0xFFFF) / 65535f) : c;
    }

    /// <summary>
    /// The pick comes from the seed's upper bits and not from a new random number, so repeated
    /// calls for one particle agree and its size doesn't jitter.
    /// </summary>
    internal float SizeAt(in Particle p) =>
        _sizeOverLifetimeEnabled ? p.startSize * _sizeOverLifetime.Evaluate(p.AgeFraction, (p.randomSeed >> 16) / 65535f) : p.startSize;

    internal ParticleSystemSimulationSpace SimulationSpace => _simulationSpace;

    internal ParticleSystemScalingMode ScalingMode => _scalingMode;
}
