/*
 * Adds 300 behaviours of one type and checks that each has its own constructor run, field values,
 * owner and rising instance id, then that all of them are updated. A second test makes a
 * constructor throw and checks that the object is left without the component and can take one
 * afterwards. Both test types steer or count construction through static fields, so the tests set
 * these before use.
 */
namespace Engine.Tests.Scene;

/// <summary>Behaviours with a per-frame method come out of pre-allocated blocks; each must still be made as if by new.</summary>
[Collection("Engine")]
public sealed class BehaviourBlocksTests : EngineFixture
{
    private sealed class Ticking : Behaviour
    {
        public static int Constructed;

        private readonly List<int> _own = [7];

        public int Updates;

        /// <summary>
        /// Private, so AddComponent has to reach a non-public constructor. Reading gameObject here
        /// also requires the owner to be set before the constructor body runs.
        /// </summary>
        private Ticking()
        {
            Constructed++;
            Order = Constructed;
            SeenOwner = gameObject;
        }

        public int Order { get; }

        public SceneObject SeenOwner { get; }

        public List<int> Own => _own;

        protected override void Update() => Updates++;
    }

    private sealed class Refusing : Behaviour
    {
        public static bool Refuse = true;

        public Refusing()
        {
            if (Refuse)
            {
                throw new InvalidOperationException("no");
            }
        }

        protected override void LateUpdate()
        {
        }
    }

    [Fact]
    public void EveryAddRunsTheConstructorOnceOnAFreshInstanceOfItsOwnAcrossBlocks()
    {
        Ticking.Constructed = 0;
        var made = new List<Ticking>();

        // Enough to go through several growing blocks.
        for (var i = 0; i < 300; i++)
        {
            made.Add(new SceneObject("t" + i).AddComponent<Ticking>());
            // Checked after every add, so a constructor run ahead of time for a whole block would
            // show at once.
            Assert.Equal(i + 1, Ticking.Constructed);
        }

        Assert.Equal(300, made.Distinct().Count());
        for (var i = 0; i < made.Count; i++)
        {
            var t = made[i];
            Assert.Equal(i + 1, t.Order);
            Assert.Same(t.gameObject, t.SeenOwner);
            Assert.Equal("t" + i, t.name);
            Assert.Equal([7], t.Own);
            Assert.True(t.enabled);
        }

        // The lists have equal contents but must be 300 separate objects; a shared one would lower
        // the distinct count.
        Assert.Equal(made.Count, made.Select(t => t.Own).Distinct().Count());
        Assert.True(made.Zip(made.Skip(1)).All(p => p.First.GetInstanceID() < p.Second.GetInstanceID()));

        Host.Step(Dt);
        Host.Step(Dt);
        Assert.All(made, t => Assert.Equal(2, t.Updates));
    }

    [Fact]
    public void AFailingConstructorThrowsItsOwnFaultAndTheNextAddStillWorks()
    {
        var o = new SceneObject("o");
        Refusing.Refuse = true;
        try
        {
            Assert.Throws<InvalidOperationException>(() => o.AddComponent<Refusing>());
            Assert.Null(o.GetComponent<Refusing>());
        }
        finally
        {
            // The flag is static and would otherwise make the add below throw as well.
            Refusing.Refuse = false;
        }

        var made = o.AddComponent<Refusing>();
        Assert.Same(made, o.GetComponent<Refusing>());
        Assert.True(made.isActiveAndEnabled);
    }
}
