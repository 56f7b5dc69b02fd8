/*
 * Turns a Plan and its generated meshes, looked up by piece name, into the asset files for the
 * catalogue and the daily calendars. Write clears the old mesh folders, then takes tutorials,
 * categories, bundles and months in that order. The order matters because bundles search the
 * artwork list that tutorials and categories have filled. SaveMesh does the work for each playable
 * piece, while month rewards go through RenderPng and become pictures only.
 */
using System.Numerics;
using Engine;
using GameFlow.Library;
using SkiaSharp;
using Tilefolio;

namespace ContentBuilder;

/// <summary>
/// Writes the built content under assets/: the mesh files, the catalogue "Resources/Library/ArtworksLibrary.json",
/// the daily calendars "Addressables/DefaultDailyConfig.json" and "Addressables/DailyArtworksConfig.json"
/// and the month reward pictures. Everything it owns is deleted first, so nothing stale stays behind.
/// </summary>
public static class Writer
{
    /// <summary>
    /// Side lengths in pixels of the square reward pictures; both are drawn from the same mesh.
    /// </summary>
    public const int RewardSize = 512;
    public const int PreviewSize = 128;

    public static void Write(string assets, Plan plan, IReadOnlyDictionary<string, Generated> results)
    {
        var resources = Path.Combine(assets, ArtworkMeshResources.ResourcesFolder);
        var addressables = Path.Combine(assets, ArtworkMeshResources.AddressablesFolder);
        // Only the two mesh folders are removed here; the JSON files are written again by the
        // saves further down.
        DeleteIfExists(Path.Combine(resources, "Artworks"));
        DeleteIfExists(Path.Combine(addressables, "Daily"));

        long bytes = 0;
        // Saves one piece under the given root and returns its mesh for the catalogue entry. It is
        // a local function so that each call can add to the byte total. The piece's name must be a
        // key in results.
        Mesh SaveMesh(string root, Piece piece)
        {
            // Checked before the file is written, so a bad name stops the build without leaving a
            // mesh under it.
            CheckName(piece.Name);
            var mesh = ToMesh(results[piece.Name], piece.Name);
            var file = Path.Combine(root, piece.MeshPath + PolyMeshFile.CompressedExtension);
            PolyMeshFile.Save(file, mesh);
            // Measured on disk, so the total reports compressed sizes.
            bytes += new FileInfo(file).Length;
            // The remembered path has neither the root folder nor the extension, unlike the file
            // name built above.
            ArtworkMeshResources.Remember(mesh, piece.MeshPath);
            return mesh;
        }

        var library = new ArtworksLibrary { artworkInPack = 14 };

        // Indexed by SpecialIconType: the mark of categories that open by watched videos.
        library.specialIcons.Add("Sprites/Icons/video");
        // Tutorials are added first and so take the lowest positions in the artwork list.
        foreach (var tutorial in plan.Tutorials)
        {
            library._artworks.Add(new ArtworkData
            {
                Mesh = SaveMesh(resources, tutorial),
                Type = ArtworkType.Free,
                IsAvailableOnStart = true,
                Category = CategoryData.CategoryName.General,
                Bundle = string.Empty,
            });
        }

        // The plan needs at least three tutorials, or these lookups throw. Each one is paired with
        // the number of completed artworks, 0, 1 and 2, in plan order.
        library.tutorialDatas.Add(new TutorialData { workName = plan.Tutorials[0].Name, completeArtworkCount = 0, tutorialStartRotation = new Vector3(0f, 80f, 0f) });
        library.tutorialDatas.Add(new TutorialData { workName = plan.Tutorials[1].Name, completeArtworkCount = 1, tutorialStartRotation = new Vector3(35f, 0f, 0f) });
        library.tutorialDatas.Add(new TutorialData { workName = plan.Tutorials[2].Name, completeArtworkCount = 2, tutorialStartRotation = new Vector3(34.65f, 316.28f, 0f) });

        foreach (var category in plan.Categories)
        {
            // CategoryFor takes its preview from the first entry, so a category without entries
            // throws here.
            library._categories.Add(CategoryFor(category));
            foreach (var entry in category.Entries)
            {
                // A piece outside any bundle has a null Bundle in the plan and gets an empty
                // string in the catalogue.
                var artwork = new ArtworkData
                {
                    Mesh = SaveMesh(resources, entry.Piece),
                    Category = category.Name,
                    IsAvailableOnStart = entry.AvailableOnStart,
                    Bundle = entry.Bundle ?? string.Empty,
                };
                artwork.Type = entry.Type;
                library._artworks.Add(artwork);
            }
        }

        foreach (var bundle in plan.Bundles)
        {
            // The start index is a position in the finished artwork list, so bundles must come
            // after it is filled and nothing may be inserted before them later. With three
            // tutorials, a bundle opening with the first category entry starts at 3; a name that
            // is not in the list gives -1. All bundles share one four-slot preview layout, with
            // slots 1 and 2 mirrored at x -230 and 230.
            library._bundles.Add(new BundleData
            {
                Type = BundleType.Paid,
                Name = bundle.Name,
                BackgroundColor = new Color(0.05f, 0.16f, 0.35f, 1f),
                BackgroundGlowColor = new Color(0.45f, 0.85f, 1f, 1f),
                _startIndex = library._artworks.FindIndex(a => a.Name == bundle.Artworks[0]),
                Artworks = bundle.Artworks.ToList(),
                bundlePreviewIndex =
                [
                    new BundlePreviewIndex { _previewIdx = 0, _previewFrame = true },
                    new BundlePreviewIndex { _previewIdx = 1, _previewOffset = new Vector2(-230f, 200f), _previewScale = 0.45f, _previewRotation = 10f },
                    new BundlePreviewIndex { _previewIdx = 2, _previewOffset = new Vector2(230f, 200f), _previewScale = 0.45f, _previewRotation = -10f },
                    new BundlePreviewIndex { _previewIdx = 3, _previewOffset = new Vector2(0f, -380f), _previewScale = 0.4f },
                ],
            });
        }

        // Saved once tutorials, categories and bundles are all in; the months below add nothing to
        // the library.
        AssetJson.Save(Path.Combine(resources, ArtworksLibrary.ResourcePath + ".json"), library);

        var months = new List<DailyTaskData>();
        foreach (var month in plan.Months)
        {
            // The month is padded to two digits, so March 2024 gives "2024-03" as the reward's
            // folder name.
            var key = $"{month.Year}-{month.Month:00}";
            var days = new List<ArtworkData>();
            foreach (var day in month.Days)
            {
                // The returned mesh is dropped because a daily entry refers to its mesh by path
                // instead of holding the object.
                SaveMesh(addressables, day);
                var artwork = new ArtworkData { Name = day.Name, MeshReference = day.MeshPath, Category = CategoryData.CategoryName.Daily, IsAvailableOnStart = true, Bundle = string.Empty };
                artwork.Type = ArtworkType.Daily;
                days.Add(artwork);
            }

            // The reward's mesh is only a source for the two pictures and is not saved itself.
            var reward = results[month.Reward.Name];
            var rewardPath = $"Daily/{key}/{month.Reward.Name}";
            RenderPng(Path.Combine(addressables, rewardPath + ".png"), reward, RewardSize);
            // The references stored below are these same paths without ".png", so file names and
            // references must change together.
            RenderPng(Path.Combine(addressables, rewardPath + "_Preview.png"), reward, PreviewSize);
            months.Add(new DailyTaskData
            {
                year = month.Year,
                month = month.Month,
                ArtworkData = days.ToArray(),
                Reward = new DailyReward { PreviewIconReference = rewardPath + "_Preview", RewardIconReference = rewardPath },
            });
        }

        // The shipped copy covers what the offline clock can reach; the downloadable one carries every month.
        var shipped = new DailyArtworksConfig { _artworkPerMonth = months.Where(m => m.year == 2024).ToArray() };
        // Both calendars hold the same month objects, so a change to one month would show in both
        // files.
        var online = new DailyArtworksConfig { _artworkPerMonth = months.ToArray() };
        AssetJson.Save(Path.Combine(addressables, DailyArtworksConfig.ShippedKey + ".json"), shipped);
        AssetJson.Save(Path.Combine(addressables, DailyArtworksConfig.OnlineKey + ".json"), online);

        // Each month has one reward in results that was not saved as a mesh, hence the
        // subtraction, and two pictures: 12 months give 24.
        Console.WriteLine($"wrote {results.Count - plan.Months.Count} meshes ({bytes / 1024.0 / 1024.0:0.0} MB), the catalogue, two calendars and {plan.Months.Count * 2} reward pictures under {assets}");
    }

    /// <summary>
    /// Builds the catalogue record and picks the opening rule by category name. Level categories
    /// set levelToOpen and leave rewardsToOpen at 0, and reward categories do the reverse: Fishes
    /// gets level 6 and 0 rewards, Butterflies level 0 and 2 rewards. A name without its own row is
    /// free, so a new category that should be locked needs one.
    /// </summary>
    private static CategoryData CategoryFor(CategoryPlan plan)
    {
        var category = new CategoryData(plan.Name.ToString())
        {
            // The preview sits centred in its frame on the lock panel.
            anchoredPosition = Vector2.Zero,
            scale = 1f,
            angle = 0f,
            CategoryPreviewSprite = plan.Entries[0].Piece.Name,
        };
        (category.OpeningWay, category.levelToOpen, category.rewardsToOpen) = plan.Name switch
        {
            CategoryData.CategoryName.Unicorns => (CategoryData.CategoryOpeningWay.Level, 3, 0),
            CategoryData.CategoryName.Fishes => (CategoryData.CategoryOpeningWay.Level, 6, 0),
            CategoryData.CategoryName.Butterflies => (CategoryData.CategoryOpeningWay.Reward, 0, 2),
            CategoryData.CategoryName.Birds => (CategoryData.CategoryOpeningWay.Level, 10, 0),
            CategoryData.CategoryName.People => (CategoryData.CategoryOpeningWay.Reward, 0, 3),
            CategoryData.CategoryName.Flowers => (CategoryData.CategoryOpeningWay.Level, 15, 0),
            _ => (CategoryData.CategoryOpeningWay.Free, 0, 0),
        };
        return category;
    }

    private static Mesh ToMesh(Generated generated, string name)
    {
        var mesh = new Mesh { name = name };
        PuzzleGenerator.ApplyMeshData(mesh, generated.Data);
        return mesh;
    }

    /// <summary>
    /// Draws a mesh into a square picture on a transparent background. The generated data must have
    /// both vertices and colours.
    /// </summary>
    private static void RenderPng(string file, Generated generated, int size)
    {
        // The using declarations are released in reverse order, so the canvas goes before the
        // bitmap it draws on.
        using var bitmap = new SKBitmap(size, size);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var fill = new SKPaint { IsAntialias = true };
        ContactSheet.DrawMesh(canvas, fill, generated.Data.Vertices!, generated.Data.Colors!, 0, 0, size);
        using var image = SKImage.FromBitmap(bitmap);
        // PNG is lossless, so the quality argument costs no detail.
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        AtomicFile.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>
    /// The name is also used for a state file, as the message says, so an unusable one fails the
    /// build here.
    /// </summary>
    private static void CheckName(string name)
    {
        if (!IOHelper.IsSafeFileName(name))
        {
            throw new InvalidOperationException($"artwork name '{name}' cannot name a state file");
        }
    }

    /// <summary>
    /// Directory.Delete throws on a missing folder, which is the normal case for a first build.
    /// </summary>
    private static void DeleteIfExists(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
