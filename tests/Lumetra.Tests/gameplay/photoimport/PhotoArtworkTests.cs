/*
 * Tests how photo artworks are saved, loaded and deleted as numbered files under the Photos folder
 * of the internal storage. The class is itself the engine fixture, so the profile, the storage
 * path and the logged warnings and errors belong to the running test. Tests plant files with Write
 * and Bytes, set PhotoIdx in the profile, call PhotoArtwork, and then compare the folder, the
 * profile and the log. The profile number and the files can disagree, and most cases are about
 * which of them wins.
 */
using System.Buffers.Binary;
using Lumetra.Tests.Gameplay.Meshes;
using Orrery;
using Tilefolio;

namespace Lumetra.Tests.Gameplay.PhotoImport;

[Collection("Lumetra")]
public sealed class PhotoArtworkTests : EngineFixture
{
    public PhotoArtworkTests() => ArtworksLibrary.Loader = () => new ArtworksLibrary();

    private static string Photos => Path.Combine(StorageDependencies.InternalStoragePath, "Photos");

    private static string FileOf(int n) => Path.Combine(Photos, $"Photo_{n}.poly");

    private static void Write(int n, byte[] bytes)
    {
        Directory.CreateDirectory(Photos);
        File.WriteAllBytes(FileOf(n), bytes);
    }

    private static byte[] Bytes(int triangles = 4)
    {
        using var stream = new MemoryStream();
        PolyMeshFile.Write(stream, PolyMeshFileTests.Sample(triangles));
        return stream.ToArray();
    }

    [Fact]
    public void Saving_takes_the_first_free_number_and_keeps_the_next_one_with_the_photo()
    {
        Player.Instance.PhotoIdx = 3;
        Write(3, Bytes());
        Write(4, Bytes());

        Assert.Equal("Photo_5", PhotoArtwork.Save(PolyMeshFileTests.Sample()));
        Assert.Equal(6, Player.Instance.PhotoIdx);
        // 4 bytes and then 40 for each of 12 vertices, so a sample of four triangles.
        Assert.Equal(484, new FileInfo(FileOf(5)).Length);

        // A crash right after: the next process still finds the photo and numbers the next one after it.
        Restart();
        // The loader is set again after the restart, as the constructor did for the first run,
        // before the library is used.
        ArtworksLibrary.Loader = () => new ArtworksLibrary();
        Assert.Equal(6, Player.Instance.PhotoIdx);
        Assert.Equal(["Photo_3", "Photo_4", "Photo_5"], PhotoArtwork.LoadAll().Select(m => m.name));
        Assert.Equal("Photo_6", PhotoArtwork.Save(PolyMeshFileTests.Sample()));
    }

    [Fact]
    public void Loading_reads_each_photo_back_and_passes_over_missing_and_damaged_files()
    {
        var sample = PolyMeshFileTests.Sample();
        Assert.Equal("Photo_0", PhotoArtwork.Save(sample));
        var good = Bytes(2);
        // Three kinds of damage follow: a file cut ten bytes short, one whose leading count is
        // int.MaxValue, and one of the right length with 99 written at offset 16, though it has
        // just six vertices.
        Write(1, good[..^10]);
        var huge = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(huge, int.MaxValue);
        Write(2, huge);
        var index = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(index.AsSpan(4 + 12), 99);
        Write(4, index);
        Write(5, good);
        Write(6, good);
        // The bound is inclusive: with 5 in the profile Photo_5 still loads.
        Player.Instance.PhotoIdx = 5;

        var meshes = PhotoArtwork.LoadAll();

        // Photo_3 is missing; Photo_6 lies beyond the profile's number.
        Assert.Equal(["Photo_0", "Photo_5"], meshes.Select(m => m.name));
        var back = meshes[0];
        Assert.Equal(sample.vertices, back.vertices);
        Assert.Equal(sample.triangles, back.triangles);
        Assert.Equal(sample.normals, back.normals);
        // Alpha does not survive the round trip; loaded colours come back opaque.
        Assert.Equal(sample.colors.Select(c => c with { a = 1f }), back.colors);
        Assert.All(back.uv, uv => Assert.Equal(System.Numerics.Vector2.Zero, uv));
        // One warning each for files 1, 2 and 4; the missing number 3 is passed over silently.
        Assert.Equal(3, Warnings.Count(w => w.StartsWith("[PhotoArtwork] skipped", StringComparison.Ordinal)));

        // A damaged profile's huge number is no search through every number; names not of the pattern are no photos.
        File.WriteAllBytes(Path.Combine(Photos, "Photo_05.poly"), good);
        File.WriteAllBytes(Path.Combine(Photos, "Photo_x.poly"), good);
        Player.Instance.PhotoIdx = int.MaxValue;
        Assert.Equal(["Photo_0", "Photo_5", "Photo_6"], PhotoArtwork.LoadAll().Select(m => m.name));
    }

    [Fact]
    public void Deleting_removes_the_mesh_and_its_state_and_missing_files_are_no_fault()
    {
        var name = PhotoArtwork.Save(PolyMeshFileTests.Sample())!;
        // The state file lies beside the Photos folder, not in it.
        var state = Path.Combine(StorageDependencies.InternalStoragePath, name + ".sav");
        File.WriteAllText(state, "{}");

        PhotoArtwork.Delete(name);
        // The second call finds nothing left and the third name is not of the photo pattern;
        // neither may log an error.
        PhotoArtwork.Delete(name);
        PhotoArtwork.Delete("../Player_FileId");

        Assert.False(File.Exists(FileOf(0)));
        Assert.False(File.Exists(state));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_photo_that_cannot_be_written_gives_no_name_and_its_number_stays_used()
    {
        Directory.CreateDirectory(StorageDependencies.InternalStoragePath);
        // A plain file under the folder's name makes the write fail.
        File.WriteAllText(Photos, "a file where the folder belongs");

        Assert.Null(PhotoArtwork.Save(PolyMeshFileTests.Sample()));
        // The number moves on although the save failed, so the next save will try 1 and not 0.
        Assert.Equal(1, Player.Instance.PhotoIdx);
        Assert.Contains(Errors, e => e.StartsWith("[PhotoArtwork] cannot write Photos/Photo_0.poly", StringComparison.Ordinal));
    }
}
