/*
 * Checks the geometry and timing of sprite, line, trail and particle renderers. Most tests create
 * a camera and one component, step the engine, and read the generated mesh from the frame's single
 * command. Expected numbers follow from the settings and the 0.1 second step, so a change to
 * either must be carried through to the assertions. Particle and trail tests also step on until
 * things expire, to check clean-up.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class RendererKindTests : RenderTest
{
    /// <summary>
    /// The sprite covers its whole texture. The pivot is a fraction of that rectangle, so the
    /// default is the centre, and the default size is 2 by 1 units at 100 pixels per unit.
    /// </summary>
    private static Sprite MakeSprite(int width = 200, int height = 100, Vector2? pivot = null, float ppu = 100f, Vector4 border = default) =>
        Sprite.Create(new Texture2D(width, height), new Rect(0f, 0f, width, height), pivot ?? new Vector2(0.5f, 0.5f), ppu, 0, SpriteMeshType.FullRect, border);

    private static SpriteRenderer MakeSpriteRenderer(Sprite sprite, string name = "sprite")
    {
        var r = new SceneObject(name, typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        r.sprite = sprite;
        return r;
    }

    [Fact]
    public void ASpriteIsAQuadSizedByPixelsPerUnitAroundItsPivotWithItsTexture()
    {
        MakeCamera("camera");
        // At 50 pixels per unit, 200 by 100 pixels become 4 by 2 units. The pivot in the lower
        // left corner puts the centre of the bounds at (2, 1).
        var sprite = MakeSprite(pivot: new Vector2(0f, 0f), ppu: 50f);
        var r = MakeSpriteRenderer(sprite);
        r.color = new Color(1f, 0f, 0f, 0.5f);

        var command = Frame().Passes.Single().Commands.Single();

        Assert.Same(sprite.texture, command.MainTexture);
        Assert.Same(SpriteRenderer.DefaultSpriteMaterial, command.Material);
        Assert.True(command.IsTransparent);
        Assert.Equal(new Bounds(new Vector3(2f, 1f, 0f), new Vector3(4f, 2f, 0f)), command.Mesh.bounds);
        Assert.All(command.Mesh.colors, c => Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c));
        Assert.Equal(new Vector2(0f, 0f), sprite.pivot);

        // Flipping mirrors the quad around its pivot rather than its centre, so the centre moves
        // from x 2 to x -2. Another frame must be drawn before the mesh shows it.
        r.flipX = true;
        var flipped = Frame().Passes.Single().Commands.Single().Mesh;
        Assert.Equal(new Bounds(new Vector3(-2f, 1f, 0f), new Vector3(4f, 2f, 0f)), flipped.bounds);
    }

    [Fact]
    public void SlicedSpritesKeepTheirBorderAndStretchTheMiddle()
    {
        MakeCamera("camera");
        var sprite = MakeSprite(100, 100, ppu: 100f, border: new Vector4(10f, 20f, 30f, 40f));
        var r = MakeSpriteRenderer(sprite);
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(3f, 2f);

        var mesh = Frame().Passes.Single().Commands.Single().Mesh;
        // Rounding comes before Distinct so that tiny float differences do not count as extra
        // columns.
        var xs = mesh.vertices.Select(v => MathF.Round(v.X, 3)).Distinct().Order().ToArray();
        var us = mesh.uv.Select(v => MathF.Round(v.X, 3)).Distinct().Order().ToArray();

        // The left border of 10 pixels is 0.1 units and the right one of 30 is 0.3, so a width of
        // 3 splits at -1.5, -1.4, 1.2 and 1.5. The UVs split at 0.1 and 0.7, and only the middle
        // stretches. The nine cells take six indices each.
        Assert.Equal([-1.5f, -1.4f, 1.2f, 1.5f], xs);
        Assert.Equal([0f, 0.1f, 0.7f, 1f], us);
        Assert.Equal(9 * 6, mesh.triangles.Length);
    }

    [Fact]
    public void BadSpriteInputIsLoggedAndCorrected()
    {
        var texture = new Texture2D(10, 10);
        // Two faults in one call: the rectangle runs past the 10 by 10 texture and is cut to the 5
        // by 5 that fits, and the negative pixels per unit becomes 100. Each logs one error.
        var sprite = Sprite.Create(texture, new Rect(5f, 5f, 50f, 50f), new Vector2(0.5f, 0.5f), -3f);
        Assert.Equal(new Rect(5f, 5f, 5f, 5f), sprite.rect);
        Assert.Equal(100f, sprite.pixelsPerUnit);
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void SpritesOfOneTextureShareMaterialAndTextureSoTheyCanBatch()
    {
        MakeCamera("camera");
        var sheet = new Texture2D(64, 64);
        var a = MakeSpriteRenderer(Sprite.Create(sheet, new Rect(0f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f)), "a");
        var b = MakeSpriteRenderer(Sprite.Create(sheet, new Rect(32f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f)), "b");
        // The higher sorting order fixes the draw order as a, then b, since both sprites sit at
        // the same position.
        b.sortingOrder = 1;

        var commands = Frame().Passes.Single().Commands;
        Assert.Equal(["a", "b"], commands.Select(c => c.Renderer!.name));
        Assert.Same(commands[0].Material, commands[1].Material);
        Assert.Same(commands[0].MainTexture, commands[1].MainTexture);
        Assert.NotSame(commands[0].Mesh, commands[1].Mesh);
    }

    [Fact]
    public void ALineIsARibbonOfItsWidthThroughItsPoints()
    {
        MakeCamera("camera");
        var line = new SceneObject("line", typeof(LineRenderer)).GetComponent<LineRenderer>()!;
        line.positionCount = 3;
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 10f, 0f)]);
        line.startWidth = 2f;
        line.endWidth = 2f;
        line.startColor = Color.red;
        line.endColor = Color.blue;

        var mesh = Frame().Passes.Single().Commands.Single().Mesh;

        // Each point gives a pair of vertices, so three points give six, with the corner at
        // indices 2 and 3. Two segments of two triangles each give twelve indices.
        Assert.Equal(6, mesh.vertexCount);
        Assert.Equal(12, mesh.triangles.Length);
        Assert.Equal(2f, Vector3.Distance(mesh.vertices[0], mesh.vertices[1]), 3);
        // The corner is mitred: its two vertices lie on the diagonal, √2 widths apart.
        Assert.Equal(2f * MathF.Sqrt(2f), Vector3.Distance(mesh.vertices[2], mesh.vertices[3]), 3);
        Assert.Equal(Color.red, mesh.colors[0]);
        Assert.Equal(Color.blue, mesh.colors[5]);
        // With three points the valid indices are 0 to 2, so 3 is refused rather than growing the
        // line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
    }

    [Fact]
    public void RoundCapsAndCornersReachHalfAWidthBeyondEndsAndAroundTheOuterCorner()
    {
        MakeCamera("camera");
        var line = new SceneObject("line", typeof(LineRenderer)).GetComponent<LineRenderer>()!;
        line.positionCount = 3;
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 10f, 0f)]);
        line.startWidth = 2f;
        line.endWidth = 2f;
        // Each cap of 5 extra vertices adds 6 triangles and the corner of 4 adds 5, so 17
        // triangles, or 51 indices, join the 12 of the plain ribbon.
        line.numCapVertices = 5;
        line.numCornerVertices = 4;

        var mesh = Frame().Passes.Single().Commands.Single().Mesh;
        var v = mesh.vertices;

        // The start cap reaches one unit behind the first point, the end cap one beyond the last.
        Assert.Equal(-1f, v.Min(p => p.X), 3);
        Assert.Equal(11f, v.Max(p => p.Y), 3);
        // The corner turns left, so its fan is on the right: it reaches one unit from the corner
        // along the outer bisector (not the mitre's √2), and no vertex lies beyond that.
        var outer = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        var reach = v.Max(p => Vector3.Dot(p - new Vector3(10f, 0f, 0f), outer));
        Assert.Equal(1f, reach, 3);
        // Every vertex is within one unit of the line's points or segments.
        Assert.All(v, p => Assert.True(MathF.Min(MathF.Min(Distance(p, 0, 0, 10, 0), Distance(p, 10, 0, 10, 10)), 2f) <= 1.001f, $"{p} is off the line"));
        // Caps and the corner fan add triangles to the two quads.
        Assert.Equal(12 + 3 * (6 + 6 + 5), mesh.triangles.Length);

        static float Distance(Vector3 p, float ax, float ay, float bx, float by)
        {
            var a = new Vector2(ax, ay);
            var d = new Vector2(bx, by) - a;
            // Projects the point on the segment and clamps to its ends, so a point behind the
            // start is measured from the start: (-1, 0) gives t -0.1, clamped to 0, and distance
            // 1. The segment must have a length, or this divides by zero.
            var t = System.Math.Clamp(Vector2.Dot(new Vector2(p.X, p.Y) - a, d) / d.LengthSquared(), 0f, 1f);
            return Vector2.Distance(new Vector2(p.X, p.Y), a + d * t);
        }
    }

    [Fact]
    public void ATrailKeepsPointsForItsTimeAndThenFades()
    {
        MakeCamera("camera");
        var go = new SceneObject("finger", typeof(TrailRenderer));
        var trail = go.GetComponent<TrailRenderer>()!;
        // Each step moves one unit, more than the minimum distance of 0.5, so four steps leave
        // four points. The oldest is then about 0.3 seconds old, still within 0.35.
        trail.time = 0.35f;
        trail.minVertexDistance = 0.5f;
        for (var i = 0; i < 4; i++)
        {
            go.transform.position = new Vector3(i, 0f, 0f);
            Host.Step(Dt);
        }

        Assert.Equal(4, trail.positionCount);
        Assert.Single(RenderFrame.Last!.Passes.Single().Commands);

        trail.emitting = false;
        trail.autodestruct = true;
        // Half a second without new points outlasts the 0.35 seconds of the newest one. The trail
        // empties, and autodestruct then removes the object.
        Host.StepFrames(5, Dt);
        Assert.Equal(0, trail.positionCount);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ParticleBurstsLiveTheirLifetimeThenTheSystemStops()
    {
        MakeCamera("camera");
        var go = new SceneObject("burst", typeof(ParticleSystem));
        var ps = go.GetComponent<ParticleSystem>()!;
        // Module values such as main are held in locals, and setting their properties changes the
        // system itself.
        var main = ps.main;
        main.duration = 1f;
        main.loop = false;
        main.startLifetime = 0.5f;
        main.startSpeed = 10f;
        main.startSize = new MinMaxCurve(1f, 3f);
        main.stopAction = ParticleSystemStopAction.Destroy;
        var emission = ps.emission;
        // A rate of zero leaves the burst as the only source, so the count of 12 is exact.
        emission.rateOverTime = 0f;
        emission.SetBursts([new ParticleBurst(0f, 12)]);
        var shape = ps.shape;
        shape.shapeType = ParticleSystemShapeType.Circle;
        Assert.NotNull(go.GetComponent<ParticleSystemRenderer>());

        Host.Step(Dt);
        Assert.True(ps.isPlaying);
        Assert.Equal(12, ps.particleCount);
        // The array is larger than the burst. GetParticles returns how many entries it filled, and
        // only those 12 are checked.
        var particles = new ParticleSystem.Particle[20];
        Assert.Equal(12, ps.GetParticles(particles));
        Assert.All(particles.Take(12), p => Assert.InRange(p.startSize, 1f, 3f));
        Assert.All(particles.Take(12), p => Assert.Equal(10f, p.velocity.Length(), 3));
        Assert.Equal(12 * 4, RenderFrame.Last!.Passes.Single().Commands.Single().Mesh.vertexCount);

        // After seven steps, 0.7 seconds have passed and the 0.5 second lifetimes are over. The
        // system itself runs for 1 second, so its stop action destroys the object only during the
        // next six steps.
        Host.StepFrames(6, Dt);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0, ps.GetParticles(particles));

        Host.StepFrames(6, Dt);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ParticlesDriftAndTurnByAgeAndShowTheirSheetFrame()
    {
        MakeCamera("camera");
        var go = new SceneObject("smoke", typeof(ParticleSystem));
        var ps = go.GetComponent<ParticleSystem>()!;
        var main = ps.main;
        main.duration = 10f;
        main.startLifetime = 2f;
        // With no start speed and the shape off, the particle is born at the origin and moves by
        // the drift alone, which lets its position be checked as 3 times its age.
        main.startSpeed = 0f;
        var emission = ps.emission;
        emission.rateOverTime = 0f;
        emission.SetBursts([new ParticleBurst(0f, 1)]);
        var shape = ps.shape;
        shape.enabled = false;
        var drift = ps.velocityOverLifetime;
        drift.enabled = true;
        drift.x = 3f;
        var spin = ps.rotationOverLifetime;
        spin.enabled = true;
        // Spin is set in radians per second, but a particle's rotation reads in degrees, hence 180
        // times the age below.
        spin.z = MathF.PI;
        var sheet = ps.textureSheetAnimation;
        sheet.enabled = true;
        sheet.numTilesX = 2;
        sheet.numTilesY = 2;

        Host.Step(Dt);
        var uvBorn = RenderFrame.Last!.Passes.Single().Commands.Single().Mesh.uv;
        Host.StepFrames(10, Dt);
        var particles = new ParticleSystem.Particle[1];
        Assert.Equal(1, ps.GetParticles(particles));
        var uvLater = RenderFrame.Last!.Passes.Single().Commands.Single().Mesh.uv;

        // About a second old: 3 units a second sideways and half a turn a second for its whole age.
        var age = particles[0].startLifetime - particles[0].remainingLifetime;
        Assert.InRange(age, 0.9f, 1.2f);
        Assert.Equal(3f * age, particles[0].position.X, 3);
        Assert.Equal(180f * age, particles[0].rotation, 2);
        // Born on the top-left tile; half-way through its life on the third (bottom left).
        Assert.Equal([new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 1f)], uvBorn);
        // Four tiles are spread over the 2 second lifetime: an age of 1.1 is 0.55 of it, times 4
        // gives 2.2, so the tile at index 2. V runs upwards, so the bottom row is 0 to 0.5.
        Assert.Equal([new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f)], uvLater);
    }

    [Fact]
    public void ParticleRateGravityStopAndClear()
    {
        var go = new SceneObject("sparkles", typeof(ParticleSystem));
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.randomSeed = 7;
        var main = ps.main;
        main.startLifetime = 10f;
        main.startSpeed = 0f;
        main.gravityModifier = 1f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        var emission = ps.emission;
        emission.rateOverTime = 20f;
        var shape = ps.shape;
        shape.enabled = false;

        Host.StepFrames(10, Dt); // one second
        // Twenty a second for one second gives 20, and none die within their 10 seconds. The range
        // allows for the last one falling just after the final step through float rounding.
        Assert.InRange(ps.particleCount, 19, 20);
        var particles = new ParticleSystem.Particle[32];
        ps.GetParticles(particles);
        Assert.True(particles[0].velocity.Y < -8f);
        Assert.True(particles[0].position.Y < 0f);

        // Stop ends emission but leaves living particles in place, so the count holds over the
        // next step. With Clear removing them too, the system counts as stopped.
        ps.Stop();
        Assert.False(ps.isEmitting);
        var before = ps.particleCount;
        Host.Step(Dt);
        Assert.Equal(before, ps.particleCount);

        ps.Clear();
        Assert.True(ps.isStopped);

        main.startSizeMultiplier = 2f;
        // Reading through ps.main again, not the local, shows that the multiplier reached the
        // system.
        Assert.Equal(2f, ps.main.startSize.constant);
    }
}
