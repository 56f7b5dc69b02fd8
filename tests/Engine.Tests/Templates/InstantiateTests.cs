/*
 * Checks copying with EngineObject.Instantiate and building of templates by PrefabRegistry.
 * BuildHero makes a hierarchy whose Part holds references into itself, references to the outside
 * and plain data; the tests copy it and check what was remapped, shared, duplicated or left out.
 * Part.Awakes records the state each component has when it wakes, which shows whether copying had
 * finished by then. Prefab paths and the ThrowingConstructor switch are static, so Dispose undoes
 * them after each test.
 */
using System.Numerics;
using Engine.Tests.Scene;
using Engine.Diagnostics;

namespace Engine.Tests.Templates;

/// <summary>
/// Carries [Serializable], and a copied component is expected to get its own instance of it.
/// SharedService has no such mark and stays shared between original and copy.
/// </summary>
[Serializable]
public sealed class PartData
{
    public int Level;
    public List<string> Tags = new();
    /// <summary>
    /// Can point back to the same instance, so a copier that followed references without
    /// remembering what it had already copied would never finish.
    /// </summary>
    public PartData? Self;
}

public sealed class SharedService
{
}

/// <summary>
/// A value type with a reference inside: copying the struct as it stands would leave Anchor
/// pointing into the original, so its fields have to be remapped too.
/// </summary>
public struct Slot
{
    public Transform? Anchor;
    public int Weight;
}

/// <summary>A component with one field of every kind the copy rules tell apart.</summary>
public sealed class Part : Behaviour
{
    /// <summary>
    /// Static and shared by originals and copies, so tests clear it just before the step they want
    /// to watch.
    /// </summary>
    public static readonly List<string> Awakes = new();

    public int Value;
    public string Label = "";
    public Vector3 Offset;
    public Part? Sibling;
    public Transform? Target;
    /// <summary>
    /// Declared as an interface, so remapping has to go by the object held and not by the type of
    /// the field.
    /// </summary>
    public IScoreSource? Source;
    public List<Transform> Children = new();
    public Part[] Parts = [];
    public int[] Numbers = [];
    public Dictionary<string, Transform> ByName = new();
    public Slot Slot;
    public PartData Data = new();
    /// <summary>
    /// Set to the same instance as Data; the copy must keep the two identical instead of making two
    /// separate ones.
    /// </summary>
    public PartData? SameData;
    public SharedService? Service;
    public Part? Outside;
    /// <summary>
    /// Not carried over: the copy has null here even though the original holds a delegate.
    /// </summary>
    public Action? Callback;
    [NonSerialized]
    public int Scratch;
    /// <summary>
    /// Private and without an attribute, yet copied; Secret gives the tests access to it.
    /// </summary>
    private int _secret;
    /// <summary>
    /// Readonly and private; the copy must end up with the same entries in a list of its own.
    /// </summary>
    private readonly List<int> _history = new();

    public int Secret
    {
        get => _secret;
        set => _secret = value;
    }

    public List<int> History => _history;

    protected override void Awake()
    {
        // "foreign" would mean that Sibling still points into another hierarchy when the component
        // wakes, so this tests that references are remapped and parents linked before Awake.
        var inPlace = Sibling == null || Sibling.transform.root == transform.root;
        Awakes.Add($"{name}:{Value}:{(inPlace ? "own" : "foreign")}");
    }
}

public sealed class ThrowingConstructor : Behaviour
{
    public ThrowingConstructor()
    {
        // Throws only when armed, so the original can be built normally and the fault strikes when
        // a copy is made.
        if (Armed)
        {
            throw new InvalidOperationException("constructor fault");
        }
    }

    public static bool Armed { get; set; }
}

[Collection("Engine")]
public sealed class InstantiateTests : EngineFixture
{
    private readonly List<string> _prefabs = new();

    public InstantiateTests()
        : base(dt: 0.1f) => Part.Awakes.Clear();

    protected override void Dispose(bool disposing)
    {
        foreach (var path in _prefabs)
        {
            PrefabRegistry.Unregister(path);
        }

        // The switch is static; left on, it would break the next test that adds this component.
        ThrowingConstructor.Armed = false;
        base.Dispose(disposing);
    }

    /// <summary>hero (Part) with children arm and leg (each a Part); hero's Part points into its own hierarchy and outside it.</summary>
    private static (SceneObject Hero, Part Outside, SharedService Service) BuildHero()
    {
        var outside = new SceneObject("outside").AddComponent<Part>();
        var service = new SharedService();
        var hero = new SceneObject("hero");
        var part = hero.AddComponent<Part>();
        var arm = new SceneObject("arm").AddComponent<Part>();
        var leg = new SceneObject("leg").AddComponent<Part>();
        var score = new SceneObject("score").AddComponent<ScoreSource>();
        arm.transform.SetParent(hero.transform);
        leg.transform.SetParent(hero.transform);
        score.transform.SetParent(leg.transform);
        // The values differ from part to part so that each entry in Awakes can be matched to its
        // object.
        arm.Value = 2;
        leg.Value = 3;
        leg.Sibling = arm;

        part.Value = 7;
        part.Label = "hero";
        part.Offset = new Vector3(1, 2, 3);
        part.Sibling = arm;
        part.Target = leg.transform;
        part.Source = score;
        part.Children = [arm.transform, leg.transform];
        // Mixes an inner and an outer reference in one array, so each element has to be judged by
        // itself.
        part.Parts = [arm, outside];
        part.Numbers = [1, 2, 3];
        part.ByName = new Dictionary<string, Transform> { ["arm"] = arm.transform };
        part.Slot = new Slot { Anchor = arm.transform, Weight = 5 };
        part.Data = new PartData { Level = 3, Tags = ["a"] };
        // Data refers to itself and is reached again through SameData, which covers a cycle and an
        // alias together.
        part.Data.Self = part.Data;
        part.SameData = part.Data;
        part.Service = service;
        part.Outside = outside;
        part.Callback = () => { };
        part.Scratch = 11;
        part.Secret = 42;
        part.History.Add(9);
        return (hero, outside, service);
    }

    [Fact]
    public void ACopyRemapsReferencesInsideItsHierarchyKeepsThoseOutsideAndCopiesData()
    {
        var (hero, outside, service) = BuildHero();
        var original = hero.GetComponent<Part>()!;

        var copy = EngineObject.Instantiate(hero);
        var part = copy.GetComponent<Part>()!;
        var arm = copy.transform.Find("arm")!;
        var leg = copy.transform.Find("leg")!;

        // Only the root's name gets the "(Clone)" suffix; the objects below keep theirs, which is
        // why Find("arm") works on the copy.
        Assert.Equal("hero(Clone)", copy.name);
        Assert.Equal(["arm", "leg"], new[] { copy.transform.GetChild(0).name, copy.transform.GetChild(1).name });
        Assert.Equal("score", leg.GetChild(0).name);
        Assert.NotSame(original, part);
        Assert.Equal((7, "hero", new Vector3(1, 2, 3), 42), (part.Value, part.Label, part.Offset, part.Secret));

        // Everything that pointed into hero's hierarchy now has to point at the counterpart in the
        // copy, whether held in a field, list, array, dictionary or struct.
        Assert.Same(arm.GetComponent<Part>(), part.Sibling);
        Assert.Same(leg, part.Target);
        Assert.Same(leg.GetChild(0).GetComponent<ScoreSource>(), part.Source);
        Assert.Same(arm.GetComponent<Part>(), leg.GetComponent<Part>()!.Sibling);
        Assert.NotSame(original.Children, part.Children);
        Assert.Equal([arm, leg], part.Children);
        Assert.Equal([arm.GetComponent<Part>()!, outside], part.Parts);
        Assert.Same(arm, part.ByName["arm"]);
        Assert.Equal((arm, 5), (part.Slot.Anchor, part.Slot.Weight));

        // Objects outside the copied hierarchy have no counterpart, so the copy refers to the very
        // same ones.
        Assert.Same(outside, part.Outside);
        Assert.Same(service, part.Service);
        Assert.NotSame(original.Data, part.Data);
        Assert.Equal(3, part.Data.Level);
        Assert.Equal(["a"], part.Data.Tags);
        // The cycle closes on the new instance; pointing at original.Data would tie the copy to
        // its source.
        Assert.Same(part.Data, part.Data.Self);
        Assert.Same(part.Data, part.SameData);
        Assert.Null(part.Callback);
        // The original holds 11, but a [NonSerialized] field is skipped and keeps its default.
        Assert.Equal(0, part.Scratch);
        Assert.Equal([9], part.History);

        // The copy is independent of the original.
        part.Numbers[0] = 100;
        // Clears, adds and overwrites on the copy only, so a collection still shared with the
        // original would show up in the checks that follow.
        part.Children.Clear();
        part.History.Add(10);
        part.Data.Tags.Add("b");
        Assert.Equal([1, 2, 3], original.Numbers);
        Assert.Equal(2, original.Children.Count);
        Assert.Equal([9], original.History);
        Assert.Equal(["a"], original.Data.Tags);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryCopiedBehaviourWakesOnceWithItsFieldsInPlaceAndStartsNextFrame()
    {
        var (hero, _, _) = BuildHero();
        // Building the hero has already woken the originals; their entries are dropped so that
        // only the copies are counted.
        Part.Awakes.Clear();
        var disabled = hero.transform.Find("arm")!.GetComponent<Part>()!;
        disabled.enabled = false;

        var copy = EngineObject.Instantiate(hero);

        // Parents wake before their children, in sibling order. The disabled arm is in the list
        // too: being disabled doesn't hold back Awake, and the copy stays disabled.
        Assert.Equal(["hero(Clone):7:own", "arm:2:own", "leg:3:own"], Part.Awakes);
        Assert.False(copy.transform.Find("arm")!.GetComponent<Part>()!.enabled);
        Host.Step(Dt);
        // Running a frame must not wake a component again.
        Assert.Equal(3, Part.Awakes.Count);

        // An inactive original gives an inactive copy that wakes when switched on.
        hero.SetActive(false);
        Part.Awakes.Clear();
        var sleeping = EngineObject.Instantiate(hero);
        Assert.False(sleeping.activeSelf);
        // Copied from an inactive object, the components exist but stay asleep until
        // SetActive(true) wakes all three.
        Assert.Empty(Part.Awakes);
        sleeping.SetActive(true);
        Assert.Equal(3, Part.Awakes.Count);
    }

    [Fact]
    public void CopiesArePlacedByParentPoseOrWorldPoseAndAComponentCopyAnswersItsOwnComponent()
    {
        var holder = new SceneObject("holder");
        holder.transform.position = new Vector3(10, 0, 0);
        var original = new SceneObject("original");
        original.transform.SetParent(holder.transform, worldPositionStays: false);
        original.transform.localPosition = new Vector3(1, 2, 0);
        var target = new SceneObject("target");
        target.transform.position = new Vector3(0, 100, 0);

        // Without a parent argument the copy keeps the original's world pose, 10 + 1 = 11 on x,
        // and becomes a root.
        var loose = EngineObject.Instantiate(original);
        Assert.Null(loose.transform.parent);
        Assert.Equal(new Vector3(11, 2, 0), loose.transform.position);
        Assert.Same(SceneManager.GetActiveScene(), loose.scene);

        // With only a parent given, the local position (1, 2, 0) is kept, so the copy lands at (0,
        // 100, 0) + (1, 2, 0).
        var local = EngineObject.Instantiate(original, target.transform);
        Assert.Same(target.transform, local.transform.parent);
        Assert.Equal(new Vector3(1, 102, 0), local.transform.position);

        var world = EngineObject.Instantiate(original, target.transform, worldPositionStays: true);
        Assert.Equal(new Vector3(11, 2, 0), world.transform.position);

        var rotation = QuaternionUtil.Euler(0, 90, 0);
        // A position passed in is a world position even when a parent is given, so the target's
        // offset of 100 isn't added.
        var placed = EngineObject.Instantiate(original, new Vector3(5, 5, 5), rotation, target.transform);
        Assert.Same(target.transform, placed.transform.parent);
        Assert.Equal(new Vector3(5, 5, 5), placed.transform.position);

        var score = original.AddComponent<ScoreSource>();
        // Copying a component copies the whole object it sits on and returns the matching
        // component of the copy, which is why its name reads "original(Clone)".
        var scoreCopy = EngineObject.Instantiate(score, target.transform);
        Assert.NotSame(score, scoreCopy);
        Assert.Equal("original(Clone)", scoreCopy.name);
        Assert.Same(target.transform, scoreCopy.transform.parent);

        var ui = new SceneObject("panel", typeof(RectTransform));
        var rect = (RectTransform)ui.transform;
        rect.anchorMin = new Vector2(0, 0);
        rect.anchorMax = new Vector2(1, 0.5f);
        rect.pivot = new Vector2(0, 1);
        rect.sizeDelta = new Vector2(-20, 30);
        rect.anchoredPosition = new Vector2(4, 6);
        // The panel is copied under itself, so the copier has to cope with a parent that belongs
        // to the original. All five layout values must come over unchanged.
        var uiCopy = (RectTransform)EngineObject.Instantiate(ui, ui.transform).transform;
        Assert.Equal((rect.anchorMin, rect.anchorMax, rect.pivot, rect.sizeDelta, rect.anchoredPosition),
            (uiCopy.anchorMin, uiCopy.anchorMax, uiCopy.pivot, uiCopy.sizeDelta, uiCopy.anchoredPosition));
        Assert.Empty(Errors);
    }

    [Fact]
    public void PrefabTemplatesAreBuiltOnceAsleepOutsideTheScenesAndCopiedAwake()
    {
        const string path = "Prefabs/Test/Finger";
        _prefabs.Add(path);
        var built = 0;
        PrefabRegistry.Register(path, () =>
        {
            // Counts the factory's runs, which shows whether a later Load uses the stored template
            // or builds another.
            built++;
            var root = new SceneObject("Finger");
            var part = root.AddComponent<Part>();
            part.Value = 5;
            var tip = new SceneObject("tip").AddComponent<Part>();
            tip.transform.SetParent(root.transform);
            part.Sibling = tip;
            // A second root that the factory doesn't return; it must be neither kept with the
            // template nor left in a scene.
            _ = new SceneObject("stray");
            return root;
        });

        var template = PrefabRegistry.Load(path)!;
        // Backslashes and a trailing slash are evened out before the lookup, so this finds the
        // same entry without another build.
        Assert.Same(template, PrefabRegistry.Load("Prefabs\\Test\\Finger/"));
        Assert.Equal(1, built);
        Assert.True(template.activeSelf);
        // The template is active itself but sits where nothing is active in the hierarchy, so its
        // components don't wake and searches miss it, even those including inactive objects.
        Assert.False(template.activeInHierarchy);
        Assert.Empty(Part.Awakes);
        Assert.Null(EngineObject.FindObjectOfType<Part>(includeInactive: true));
        Assert.Equal([path], PrefabRegistry.PathsIn("Prefabs/Test"));
        Assert.Equal([template], PrefabRegistry.LoadAll("Prefabs"));
        Assert.Equal(1, EngineProbe.HeldObjects);
        // The resources path serves the same template, or its component when one is asked for.
        Assert.Same(template, Resources.Load<SceneObject>(path));
        Assert.Same(template.GetComponent<Part>(), Resources.Load<Part>(path));
        Assert.Null(Resources.Load<SceneObject>("Prefabs/Test/Missing"));

        var parent = new SceneObject("canvas");
        // ToList makes the copies once; the bare query would instantiate again each time it was
        // enumerated.
        var copies = Enumerable.Range(0, 3).Select(_ => EngineObject.Instantiate(template, parent.transform)).ToList();

        Assert.Equal(3, parent.transform.childCount);
        Assert.All(copies, c => Assert.True(c.activeInHierarchy));
        // Two entries per copy, root before tip. "own" on the root shows that Sibling points at
        // the copy's tip and not at the template's.
        Assert.Equal(Enumerable.Repeat(new[] { "Finger(Clone):5:own", "tip:0:own" }, 3).SelectMany(x => x), Part.Awakes);
        // Three copies with two parts each; the template's own two aren't counted.
        Assert.Equal(6, EngineObject.FindObjectsOfType<Part>().Length);
        Assert.Equal("Finger", template.name);
        Assert.False(template.activeInHierarchy);

        // A fresh engine drops the template; the factory makes it again.
        using var fresh = EngineHost.Create(Path.GetTempPath());
        // The old reference compares equal to null because creating the new engine destroyed the
        // template. The registration itself survives, so Load can run the factory a second time.
        Assert.True(template == null);
        Assert.NotNull(PrefabRegistry.Load(path));
        Assert.Equal(2, built);
    }

    [Fact]
    public void MissingPrefabsNullOriginalsAndFailingFactoriesOrConstructorsAreLoggedAndGiveNull()
    {
        Assert.Null(PrefabRegistry.Load("Prefabs/Missing/Thing"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("'Prefabs/Missing/Thing'"));
        // Load warns about a missing prefab while TryLoad must stay silent, so the size of the log
        // is compared before and after.
        var logged = Logged.Count;
        Assert.False(PrefabRegistry.TryLoad("Prefabs/Missing/Thing", out _));
        Assert.Equal(logged, Logged.Count);

        Assert.Null(EngineObject.Instantiate<SceneObject>(null));
        var gone = new SceneObject("gone");
        EngineObject.DestroyImmediate(gone);
        // A destroyed original is treated like null: nothing is copied and an error is logged.
        Assert.Null(EngineObject.Instantiate(gone));

        const string broken = "Prefabs/Test/Broken";
        _prefabs.Add(broken);
        PrefabRegistry.Register(broken, () =>
        {
            // Made before the fault, so the registry has to clear it away; the held count of 0 and
            // the single root checked below depend on that.
            _ = new SceneObject("half");
            throw new InvalidOperationException("factory fault");
        });
        Assert.Null(PrefabRegistry.Load(broken));
        Assert.Equal(0, EngineProbe.HeldObjects);

        var fragile = new SceneObject("fragile");
        // Added while the switch is off, so the original is constructed without a fault; arming it
        // afterwards makes only the copy fail.
        fragile.AddComponent<ThrowingConstructor>();
        ThrowingConstructor.Armed = true;
        Assert.Null(EngineObject.Instantiate(fragile));
        Assert.Equal(0, EngineProbe.HeldObjects);
        // Just the original "fragile" is left: the failed copy and the half-built prefab leave no
        // objects in the scene.
        Assert.Single(SceneManager.GetActiveScene().GetRootGameObjects());

        // One error each for the null original, the destroyed one, the failing factory and the
        // failing constructor; the missing prefab is only a warning.
        Assert.Equal(4, Errors.Count);
        Assert.Contains(Errors, e => e.Contains("'Prefabs/Test/Broken'") && e.Contains("factory fault"));
        Assert.Contains(Errors, e => e.Contains("copying 'fragile' failed") && e.Contains("constructor fault"));
        Host.Step(Dt);
    }
}
