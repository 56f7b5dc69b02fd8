using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>
/// Builds the template "Prefabs/TutorialFrameObjects/SubscribeFrameObjectSphereResult": the preview with its
/// flat picture (hidden until the pieces are back), the
/// belt and the sphere whose body draws the pieces in one batch.
/// </summary>
public static class SubscribeFrameObjectSphereResultTemplate
{
    public static void Register() => PrefabRegistry.Register(SubscribeFrameObjectSphereResult.TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("SubscribeFrameObjectSphereResult");
        var preview = root.AddComponent<SubscribeFrameObjectSphereResult>();

        var puzzleObject = new SceneObject("Puzzle", typeof(MeshFilter), typeof(MeshRenderer));
        puzzleObject.transform.SetParent(root.transform, false);
        // No gesture target: a preview takes no gestures, and the level's would keep the picture within the screen.
        var puzzle = puzzleObject.AddComponent<Puzzle>();
        puzzleObject.SetActive(false);

        var belt = new SceneObject("Belt").AddComponent<Belt>();
        belt.transform.SetParent(root.transform, false);

        var sphereObject = new SceneObject("Sphere");
        sphereObject.transform.SetParent(root.transform, false);
        var sphere = sphereObject.AddComponent<SphereObject>();

        // Never stepped: a preview turns nothing and so can never count as a finished level.
        sphere.DrivesItself = false;
        var body = new SceneObject("SphereTransform");
        body.transform.SetParent(sphereObject.transform, false);
        body.AddComponent<PieceBatch>().Belt = belt;
        sphere.sphereTransform = body.transform;
        sphere.belt = belt;
        sphere.puzzle = puzzle;

        preview.sphereObject = sphere;
        preview.puzzle = puzzle;
        preview.belt = belt;
        root.transform.localPosition = Vector3.Zero;
        return root;
    }
}
