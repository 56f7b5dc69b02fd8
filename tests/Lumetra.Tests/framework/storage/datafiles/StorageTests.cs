/*
 * Checks the storage layer that keeps a current file, a backup named with _old and a short-lived
 * _tmp copy. Most tests save small JSON trees whose single score tells which save a file came
 * from, then look at the file names, the loaded score or the raw backup. Faults are brought in by
 * writing damaged bytes, by writers that throw, or by swapping the data provider for one that
 * fails on write, close or move. The rule behind most of them is that a failed save must leave an
 * earlier complete copy loadable.
 */
using Engine;
using System.Xml;
using Orrery;
using Orrery.Json;
using OrreryStorage = Orrery.Storage;

namespace Lumetra.Tests.Framework.Storage;

[Collection("Lumetra")]
public sealed class StorageTests : StorageTestContext
{
    private const string Name = "player.dat";

    /// <summary>
    /// The value acts as a label: each save in a test uses a different number, so the score read
    /// back names the copy it came from.
    /// </summary>
    private static JsonObject Tree(int value)
    {
        var root = new JsonObject();
        root.SetInt32ToPath("Player.Score", value);
        return root;
    }

    /// <summary>
    /// Null means that there was no object root at all, for example because nothing was loaded,
    /// while -1 means an object without a score. The two cases therefore fail differently.
    /// </summary>
    private static int? Score(JsonNode? node) => node is JsonObject o ? o.OptInt32FromPath("Player.Score", -1) : null;

    [Theory]
    [InlineData("player.dat", StorageScope.Active, "player.dat")]
    [InlineData("player.dat", StorageScope.Backup, "player_old.dat")]
    [InlineData("player.dat", StorageScope.Temp, "player_tmp.dat")]
    [InlineData("saves/slot.a.bin", StorageScope.Backup, "saves/slot.a_old.bin")]
    [InlineData("noext", StorageScope.Temp, "noext_tmp")]
    public void FileNamesInsertTheSuffixBeforeTheExtension(string name, StorageScope scope, string expected)
    {
        // Only the last dot counts as the start of the extension: "saves/slot.a.bin" gives
        // "saves/slot.a_old.bin", and "noext" simply gets the suffix at its end. Separators are
        // unified so the rows hold on every platform.
        Assert.Equal(expected, OrreryStorage.GetFileName(name, scope).Replace('\\', '/'));
        Assert.Equal(Path.Combine(Folder, expected), OrreryStorage.GetFilePath(name, scope).Replace('\\', '/'));
    }

    [Theory]
    [InlineData("../../x.dat")]
    [InlineData("saves/../../x.dat")]
    [InlineData("..")]
    [InlineData("/tmp/x.dat")]
    [InlineData("saves\\..\\x.dat")]
    [InlineData("c:x.dat")]
    [InlineData("x\n.dat")]
    [InlineData("x\0.dat")]
    [InlineData("saves//x.dat")]
    [InlineData("saves/")]
    [InlineData(" ")]
    [InlineData("")]
    public void ANameThatCouldLeaveTheFolderIsRefusedAndNothingIsWritten(string name)
    {
        // Works out where the name would have landed. The NUL is replaced because path functions
        // reject it, and a rooted name such as "/tmp/x.dat" makes Combine drop the folder.
        var target = Path.GetFullPath(Path.Combine(Folder, name.Replace('\0', '_')));
        // A file may already be there outside the test's folder, so the check below compares
        // before and after instead of demanding absence.
        var existed = File.Exists(target);

        // Path lookup, save, load and the UserData constructor must each refuse the name
        // themselves.
        Assert.Throws<ArgumentException>(() => OrreryStorage.GetFilePath(name));
        Assert.Throws<ArgumentException>(() => OrreryStorage.SaveJson(name, Tree(1)));
        Assert.Throws<ArgumentException>(() => OrreryStorage.Load(name, _ => { }));
        var refused = Assert.Throws<ArgumentException>(() => new UserData(name));
        Assert.Equal("filename", refused.ParamName);
        // A line break in the name must not be carried into the message.
        Assert.DoesNotContain('\n', refused.Message);

        Assert.Equal(existed, File.Exists(target));
        // The folder may not exist when nothing was written, and listing a missing folder would
        // throw.
        Assert.Empty(Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*", SearchOption.AllDirectories) : []);
    }

    [Fact]
    public void AnUnknownScopeIsNotSupported()
    {
        var e = Assert.Throws<NotSupportedException>(() => OrreryStorage.GetFileName(Name, (StorageScope)7));
        Assert.Equal("StorageScope '7' is not supported.", e.Message);
    }

    [Fact]
    public void SavesRotateCurrentIntoBackupAndNeverLeaveTheTemporaryCopy()
    {
        // The first save has nothing to rotate, so no backup appears. The second moves score 1 to
        // the backup, and the third replaces that with score 2.
        OrreryStorage.SaveJson(Name, Tree(1));
        Assert.Equal(new[] { "player.dat" }, FileNames());
        // The file holds exactly the formatter's bytes, with no header or trailer added by the
        // storage layer.
        Assert.Equal(JsonBinaryFormatterTestsBytes(Tree(1)), File.ReadAllBytes(PathOf("player.dat")));

        OrreryStorage.SaveJson(Name, Tree(2));
        Assert.Equal(new[] { "player.dat", "player_old.dat" }, FileNames());
        Assert.Equal(2, Score(OrreryStorage.LoadJson(Name)));

        OrreryStorage.SaveJson(Name, Tree(3));
        Assert.Equal(2, Score(new JsonBinaryFormatter().Deserialize(File.OpenRead(PathOf("player_old.dat")))));

        // Saving null deletes the current file and the backup alike.
        OrreryStorage.SaveJson(Name, null);
        Assert.Empty(FileNames());
    }

    private static byte[] JsonBinaryFormatterTestsBytes(JsonNode node) => JsonBinaryFormatterTests.Write(node);

    [Fact]
    public void LoadReportsMissingAsSuccessAndDamageWithoutABackupAsFailure()
    {
        var activeFailed = 0;
        var backupFailed = 0;
        // The counters add up over all calls in this test, so the expected pairs below are running
        // totals.
        bool LoadNow() => OrreryStorage.LoadJson(Name, new JsonObject(), _ => activeFailed++, _ => backupFailed++);

        // With no file at all the load succeeds and neither callback runs; a first start is not an
        // error.
        Assert.True(LoadNow());
        Assert.Equal((0, 0), (activeFailed, backupFailed));

        File.WriteAllBytes(PathOf("player.dat"), [0x05]);
        // The active copy is damaged and no backup exists, so only the first callback runs and the
        // load fails.
        Assert.False(LoadNow());
        Assert.Equal((1, 0), (activeFailed, backupFailed));
        Assert.Contains("File 'player.dat' is corrupted. Take a look to the next message for more information", Errors);

        File.WriteAllBytes(PathOf("player_old.dat"), [0x00, 0x01]);
        // Now both copies are damaged. Each callback runs once more, taking the totals from (1, 0)
        // to (2, 1).
        Assert.False(LoadNow());
        Assert.Equal((2, 1), (activeFailed, backupFailed));

        // A valid backup is made by saving under another name and moving the file over the damaged
        // one. The active copy is still damaged, so the load below has to fall back.
        OrreryStorage.SaveJson("other.dat", Tree(4));
        File.Move(PathOf("other.dat"), PathOf("player_old.dat"), overwrite: true);
        var merged = new JsonObject();
        // The callback empties the target, so that anything read from the damaged copy does not
        // mix with the backup's content.
        Assert.True(OrreryStorage.LoadJson(Name, merged, _ => merged.Clear(), null));
        Assert.Equal(4, Score(merged));
    }

    [Fact]
    public void ARootOfAnotherKindCountsAsAFailedCopy()
    {
        OrreryStorage.SaveJson(Name, new JsonArray());
        var failures = new List<Exception>();
        // The file itself is readable, but its array root does not fit the object target. After a
        // single save there is no backup, hence exactly one failure.
        Assert.False(OrreryStorage.LoadJson(Name, new JsonObject(), failures.Add, failures.Add));
        Assert.IsType<InvalidCastException>(Assert.Single(failures));

        var array = new JsonArray();
        Assert.True(OrreryStorage.LoadJson(Name, array));
        Assert.Equal(0, array.Count);
    }

    [Fact]
    public void AWriterThatThrowsNeverReplacesTheLastGoodCopy()
    {
        OrreryStorage.SaveJson(Name, Tree(1));
        OrreryStorage.SaveJson(Name, Tree(2));

        // One failure could go unnoticed if it merely pushed the good copy into the backup; a
        // second one would then push it out. The 100 bytes written first make sure that a partial
        // copy exists when the writer throws.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Assert.Throws<InvalidOperationException>(() => OrreryStorage.Save(Name, stream =>
            {
                stream.Write(new byte[100]);
                throw new InvalidOperationException("writer failed");
            }));
        }

        Assert.Equal(new[] { "player.dat", "player_old.dat" }, FileNames());
        Assert.Equal(2, Score(OrreryStorage.LoadJson(Name)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(null, true)]
    public void AFullDiskOrAFailingCloseLeavesTheCurrentFileAndNoTemporaryCopy(int? diskFullAfter, bool failOnClose)
    {
        OrreryStorage.SaveJson(Name, Tree(1));
        var disk = new FaultyFileSystemDataProvider { DiskFullAfterBytes = diskFullAfter, FailOnClose = failOnClose };
        OrreryStorage.DataProvider = disk;

        // Saving twice shows that a failed save does not rotate the files either: there is still
        // no backup, and score 1 is still the current copy.
        Assert.Throws<IOException>(() => OrreryStorage.SaveJson(Name, Tree(2)));
        Assert.Throws<IOException>(() => OrreryStorage.SaveJson(Name, Tree(3)));

        Assert.Equal(new[] { "player.dat" }, FileNames());
        Assert.Equal(1, Score(OrreryStorage.LoadJson(Name)));
        // The same provider is used with its faults lifted, so this save also shows that nothing
        // left by the failures blocks later ones.
        disk.DiskFullAfterBytes = null;
        disk.FailOnClose = false;
        OrreryStorage.SaveJson(Name, Tree(4));
        Assert.Equal(4, Score(OrreryStorage.LoadJson(Name)));
    }

    [Fact]
    public void AKillAfterTheTemporaryWriteOrBetweenTheRenamesLeavesALoadableCopy()
    {
        OrreryStorage.SaveJson(Name, Tree(1));

        // Killed after writing the temporary copy, before any rename: a partial temporary file is ignored.
        File.WriteAllBytes(PathOf("player_tmp.dat"), JsonBinaryFormatterTestsBytes(Tree(2))[..6]);
        Assert.Equal(1, Score(OrreryStorage.LoadJson(Name)));

        // Killed between the renames: the previous copy is the backup and the current name is free.
        OrreryStorage.DataProvider = new FaultyFileSystemDataProvider
        {
            MoveFault = (from, _) => from == "player_tmp.dat" ? new SimulatedCrashException("killed") : null,
        };
        // Only the move of the temporary copy fails. The current file has already become the
        // backup by then, which leaves the current name empty.
        Assert.Throws<SimulatedCrashException>(() => OrreryStorage.SaveJson(Name, Tree(3)));
        // Stands in for a new process: static state is dropped, and with it the faulty provider,
        // so the later save can rename again.
        StaticState.ResetAll();
        Assert.False(File.Exists(PathOf("player.dat")));
        Assert.Equal(1, Score(OrreryStorage.LoadJson(Name)));

        // The next save keeps that backup, since it is the only complete copy.
        OrreryStorage.SaveJson(Name, Tree(5));
        Assert.Equal(new[] { "player.dat", "player_old.dat" }, FileNames());
        Assert.Equal(5, Score(OrreryStorage.LoadJson(Name)));
    }

    [Fact]
    public void TwoFailedRotationsInARowStillLeaveALoadableCopy()
    {
        OrreryStorage.SaveJson(Name, Tree(1));
        OrreryStorage.DataProvider = new FaultyFileSystemDataProvider
        {
            MoveFault = (from, _) => from == "player_tmp.dat" ? new IOException("rename failed") : null,
        };

        // After the first failure the score 1 copy may be the only complete one. The second save
        // must not delete or overwrite it while making room for its own rotation.
        Assert.Throws<IOException>(() => OrreryStorage.SaveJson(Name, Tree(2)));
        Assert.Throws<IOException>(() => OrreryStorage.SaveJson(Name, Tree(3)));

        Assert.Equal(1, Score(OrreryStorage.LoadJson(Name)));
    }

    [Fact]
    public void AfterFallingBackToTheBackupTheNextSaveKeepsThatBackup()
    {
        OrreryStorage.SaveJson(Name, Tree(1));
        OrreryStorage.SaveJson(Name, Tree(2));
        // Score 2 is destroyed in the current file, which leaves score 1 in the backup as the only
        // good copy.
        File.WriteAllBytes(PathOf("player.dat"), [0x00, 0x03]);

        var data = new JsonObject();
        Assert.True(OrreryStorage.LoadJson(Name, data, _ => data.Clear(), null));
        Assert.Equal(1, Score(data));

        OrreryStorage.SaveJson(Name, Tree(6));
        Assert.Equal(6, Score(OrreryStorage.LoadJson(Name)));
        // An ordinary rotation would have moved the damaged file over the backup. Score 1 still
        // being there shows that this did not happen.
        Assert.Equal(1, Score(new JsonBinaryFormatter().Deserialize(File.OpenRead(PathOf("player_old.dat")))));
    }

    [Fact]
    public void ANullStringInTheTreeDoesNotMakeLaterSavesFail()
    {
        var root = Tree(1);
        root.SetStringToPath("Player.Name", null);
        // Null enters the tree in two ways, by path and as a value node holding a null string, and
        // both must be writable.
        root.Set("raw", new JsonValue((string?)null));

        OrreryStorage.SaveJson(Name, root);
        // The second save has a current file to rotate, which the first did not.
        OrreryStorage.SaveJson(Name, root);

        var back = (JsonObject)OrreryStorage.LoadJson(Name)!;
        // A stored null reads back as absent, so the caller's default is returned.
        Assert.Equal("none", back.OptStringFromPath("Player.Name", "none"));
        Assert.Equal(1, Score(back));
    }

    [Fact]
    public void ScopedMoveAndCopyFollowTheirRules()
    {
        OrreryStorage.SaveJson("a.dat", Tree(1));
        OrreryStorage.SaveJson("b.dat", Tree(2));

        // The scoped Move returns false for a missing source or an occupied target, while the
        // unscoped calls further down throw. With overwrite, a.dat ends up as the backup of b.dat.
        Assert.False(OrreryStorage.Move("none.dat", StorageScope.Active, "c.dat", StorageScope.Active));
        Assert.False(OrreryStorage.Move("a.dat", StorageScope.Active, "b.dat", StorageScope.Active));
        Assert.True(OrreryStorage.Move("a.dat", StorageScope.Active, "b.dat", StorageScope.Backup, overwrite: true));
        Assert.Equal(new[] { "b.dat", "b_old.dat" }, FileNames());

        // The unscoped Copy takes the backup along, so c_old.dat appears as well.
        OrreryStorage.Copy("b.dat", "c.dat");
        Assert.Throws<IOException>(() => OrreryStorage.Copy("b.dat", "c.dat"));
        // Even with overwrite allowed, a missing source is refused before the target is touched:
        // both c files are still listed afterwards.
        Assert.Throws<FileNotFoundException>(() => OrreryStorage.Copy("none.dat", "c.dat", overwrite: true));
        Assert.Equal(new[] { "b.dat", "b_old.dat", "c.dat", "c_old.dat" }, FileNames());

        // Delete and the unscoped Move also treat the current file and its backup as one unit.
        OrreryStorage.Delete("c.dat");
        OrreryStorage.Move("b.dat", "d.dat");
        Assert.Equal(new[] { "d.dat", "d_old.dat" }, FileNames());
        Assert.Throws<FileNotFoundException>(() => OrreryStorage.Move("b.dat", "e.dat"));
        Assert.True(OrreryStorage.FileExists("d.dat"));
        Assert.False(OrreryStorage.FileExists("d.dat", StorageScope.Temp));
    }

    [Fact]
    public void BinaryAndXmlFormsRoundTripThroughTheSameRotation()
    {
        var record = new Record { Number = 42, Text = "Zoë" };
        OrreryStorage.SaveBinary("r.bin", record);
        OrreryStorage.SaveXml("r.xml", record);
        OrreryStorage.SaveXmlDocument("r.doc", record);
        // Only r.bin is saved twice, which is why it alone has a backup in the listing below.
        OrreryStorage.SaveBinary("r.bin", record);

        foreach (var load in new Func<Record, bool>[]
                 {
                     r => OrreryStorage.LoadBinary("r.bin", r),
                     r => OrreryStorage.LoadXml("r.xml", r),
                     r => OrreryStorage.LoadXmlDocument("r.doc", r),
                 })
        {
            var back = new Record();
            Assert.True(load(back));
            // Version starts at 99 in a new record, so reading -1 proves that it was set during
            // the load. The binary and XML forms receive it from the storage layer; the document
            // form has no version argument and sets it itself.
            Assert.Equal((42, "Zoë", -1), (back.Number, back.Text, back.Version));
        }

        Assert.Equal(new[] { "r.bin", "r.doc", "r.xml", "r_old.bin" }, FileNames());
        OrreryStorage.SaveXml("r.xml", null);
        Assert.False(OrreryStorage.FileExists("r.xml"));
    }

    private sealed class Record : IBinarySerializable, IXmlSerializable, IXmlDocumentSerializable
    {
        public int Number;
        public string Text = string.Empty;
        public int Version = 99;

        public void Serialize(BinaryWriter writer)
        {
            writer.Write(Number);
            writer.Write(Text);
        }

        /// <summary>
        /// Tuple elements are evaluated from left to right, so the number is read before the text,
        /// in the order Serialize wrote them. Swapping them would misread the stream.
        /// </summary>
        public void Deserialize(BinaryReader reader, int version)
        {
            (Number, Text, Version) = (reader.ReadInt32(), reader.ReadString(), version);
        }

        public void Serialize(XmlWriter writer)
        {
            writer.WriteStartElement("r");
            writer.WriteAttributeString("n", Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString(Text);
            writer.WriteEndElement();
        }

        /// <summary>
        /// The attribute has to be read first, because reading the element's content moves the
        /// reader past the element.
        /// </summary>
        public void Deserialize(XmlReader reader, int version)
        {
            reader.MoveToContent();
            Number = int.Parse(reader.GetAttribute("n")!, System.Globalization.CultureInfo.InvariantCulture);
            Text = reader.ReadElementContentAsString();
            Version = version;
        }

        public void Serialize(XmlDocument document)
        {
            var element = document.CreateElement("r");
            element.SetAttribute("n", Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            element.InnerText = Text;
            document.AppendChild(element);
        }

        public void Deserialize(XmlDocument document)
        {
            Number = int.Parse(document.DocumentElement!.GetAttribute("n"), System.Globalization.CultureInfo.InvariantCulture);
            Text = document.DocumentElement.InnerText;
            Version = -1;
        }
    }
}
