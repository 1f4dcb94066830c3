/*
 * Covers the SDK settings property list through EditorSettings and through the command-line
 * Program, on a temporary directory with made-up keys. WriteFixture lays down a small valid file
 * as XML or binary; other tests write broken or very deeply nested content instead. A change is
 * checked by loading the file afresh, because the instance that saved it would show its own memory
 * rather than the disk. The m_Log list collects what EditorSettings reports.
 */
using Brannock.SdkSettings;
using Claunia.PropertyList;

namespace Brannock.Tests.SdkSettings;

public sealed class SdkSettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// directory and they cannot disturb one another.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "brannock-sdk-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> m_Log = new();

    private string FilePath => Path.Combine(m_Dir, SettingsConstants.K_CONFIG_PATH);

    public void Dispose()
    {
        // Some tests may leave no directory behind; DirectoryNotFoundException is an IOException,
        // so clean-up then passes quietly.
        try { Directory.Delete(m_Dir, true); }
        catch (IOException) { }
    }

    private static NSDictionary Item(string name, int index, bool enable, bool selected)
        => new() { { "Name", name }, { "Index", index }, { "Url", "https://example.test/" + name }, { "Enable", enable }, { "Selected", selected } };

    /// <summary>A fake file: two advert networks, one analytics entry with a wrong-kind index, fake key values.</summary>
    private void WriteFixture(bool binary = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var advert = new NSArray(Item("Admob", 0, true, false), Item("IronSource", 1, true, true));
        var analyticsItem = Item("TalkingData", 0, true, true);
        // Replaces the number with text, to show that a value of the wrong kind loads as index 0
        // and does not cost the whole entry.
        analyticsItem["Index"] = new NSString("zero");
        var root = new NSDictionary
        {
            { "KeyConfig", new NSDictionary { { "AppKey", "FAKE-APP-KEY" }, { "RegionCode", "eu" }, { "FacebookAppId", "fake-fb" }, { "SwrveApiKey", "fake-swrve" }, { "SdkVersion", 3 } } },
            { "SettingItems", new NSArray(new NSDictionary { { "HbkAdvert", advert } }, new NSDictionary { { "Analytics", new NSArray(analyticsItem) } }) },
        };
        if (binary) PropertyListParser.SaveAsBinary(root, new FileInfo(FilePath));
        else PropertyListParser.SaveAsXml(root, new FileInfo(FilePath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFixtureIsLoadedSavedInItsOwnFormAndCarriedOver(bool binary)
    {
        WriteFixture(binary);
        var s = new EditorSettings(FilePath, m_Log.Add);
        Assert.Equal(new[] { "Admob", "IronSource" }, s.configHbkAdvert.Select(i => i.Name));
        Assert.True(s.configHbkAdvert[1].Selected);
        Assert.Equal(0, s.configAnalytics.Single().Index);
        Assert.Equal("fake-fb", s.configKey.Single()["FacebookAppId"]);
        // SdkVersion is a number in the fixture, and the key item hands out null for it.
        Assert.Null(s.configKey.Single()["SdkVersion"]);

        // Three kinds of key edit go into one save: FacebookAppId is written, SwrveApiKey keeps
        // its old value in the file, and QQAppId, which the file lacks, is not added. The reload
        // below shows all three, although the save itself returns true.
        s.configKey[0]["FacebookAppId"] = "fake-fb-2";
        s.configKey[0]["SwrveApiKey"] = "changed";
        s.configKey[0]["QQAppId"] = "not-in-file";
        Assert.True(s.SaveKeyItem(s.configKey[0]));
        s.configHbkAdvert[0].Selected = true;
        Assert.True(s.SaveSettingItems(SettingType.HbkAdvert, s.configHbkAdvert[0]));
        // The first six bytes tell the forms apart: a binary list starts with "bplist", an XML one
        // with "<?xml ". Saving must not turn one into the other.
        Assert.Equal(binary ? "bplist" : "<?xml ", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(FilePath), 0, 6));
        // No temporary file may remain beside the settings once the save has succeeded.
        Assert.False(File.Exists(FilePath + ".tmp"));

        var again = new EditorSettings(FilePath, m_Log.Add);
        Assert.Equal("fake-fb-2", again.configKey[0]["FacebookAppId"]);
        Assert.Equal("fake-swrve", again.configKey[0]["SwrveApiKey"]);
        Assert.Null(again.configKey[0]["QQAppId"]);
        Assert.True(again.configHbkAdvert[0].Selected);

        var old = new EditorSettings(FilePath, m_Log.Add) { admobEnabled = true };
        old.configKey[0]["FacebookAppId"] = "carried";
        old.configKey[0]["AppKey"] = "not carried";
        old.configHbkAdvert[1].Selected = false;
        // Carries values from the second argument into the first. The Facebook id, the advert flag
        // and the selection move over, but AppKey stays as the target had it.
        EditorSettings.UpdateSettings(again, old);
        Assert.Equal("carried", again.configKey[0]["FacebookAppId"]);
        Assert.Equal("FAKE-APP-KEY", again.configKey[0]["AppKey"]);
        Assert.True(again.admobEnabled);
        Assert.False(again.configHbkAdvert[1].Selected);
    }

    [Fact]
    public void AMissingOrUnreadableFileGivesEmptyListsAndIsNeverWritten()
    {
        var missing = new EditorSettings(FilePath, m_Log.Add);
        Assert.Empty(missing.configKey);
        Assert.False(missing.SaveAllKeyItem() && missing.configKey.Count > 0);
        // Saving after a load that found nothing must not create a file.
        Assert.False(File.Exists(FilePath));
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "not a property list <<<");
        var broken = new EditorSettings(FilePath, m_Log.Add);
        Assert.Empty(broken.configHbkAdvert);
        Assert.False(broken.SaveSettingItems(SettingType.HbkAdvert, new SettingItem { Name = "Admob" }));
        // The unreadable text must survive the refused save byte for byte, so that whoever owns
        // the file can still repair it.
        Assert.Equal("not a property list <<<", File.ReadAllText(FilePath));
        Assert.Equal(2, m_Log.Count);
        var e = new StringWriter();
        // The command line reports the same broken file with exit code 1 and a message on the
        // error writer, not with an exception.
        Assert.Equal(1, global::Brannock.SdkSettings.Program.Run(new[] { "show", "--project-dir", m_Dir }, new StringWriter(), e));
        Assert.Contains("could not be read", e.ToString(), StringComparison.Ordinal);
    }

    public static TheoryData<string> DeepFiles => new() { "xml", "binary", "text" };

    [Theory]
    [MemberData(nameof(DeepFiles))]
    public void AFileNestedTwentyThousandDeepIsRefusedWithAClearError(string form)
    {
        const int K_DEPTH = 20_000;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Each form closes all that it opens, so depth alone is the reason for refusal. The binary
        // form has nested lists directly at the top, without the SettingItems key.
        byte[] bytes = form switch
        {
            "xml" => System.Text.Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><plist version=\"1.0\"><dict><key>SettingItems</key>"
                + string.Concat(Enumerable.Repeat("<array>", K_DEPTH)) + string.Concat(Enumerable.Repeat("</array>", K_DEPTH)) + "</dict></plist>"),
            "text" => System.Text.Encoding.UTF8.GetBytes("{ SettingItems = " + new string('(', K_DEPTH) + new string(')', K_DEPTH) + "; }"),
            _ => NestedBinary(K_DEPTH),
        };
        File.WriteAllBytes(FilePath, bytes);
        var e = new StringWriter();
        Assert.Equal(1, global::Brannock.SdkSettings.Program.Run(new[] { "show", "--project-dir", m_Dir }, new StringWriter(), e));
        // The error must name the nesting. Without a depth limit, a recursive reader could
        // overflow the stack, which ends a .NET process and cannot be caught.
        Assert.Contains("nest deeper than", e.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A binary list holding a list holding a list..., each object one byte of kind and count and a two-byte reference.</summary>
    private static byte[] NestedBinary(int depth)
    {
        var b = new List<byte>("bplist00"u8.ToArray());
        var offsets = new List<int>();
        for (int i = 0; i < depth; i++)
        {
            offsets.Add(b.Count);
            // 0xA1 marks a list with one element, and the next two bytes give that element's
            // object number, high byte first. Object 299 therefore points to 300, written as 0x01
            // 0x2C. Two bytes reach 65535, enough for the depth of 20,000 used here.
            b.Add(0xA1);
            b.Add((byte)((i + 1) >> 8));
            b.Add((byte)(i + 1));
        }
        offsets.Add(b.Count);
        // An empty list ends the chain; it is the object that the last reference points to.
        b.Add(0xA0);
        int table = b.Count;
        // The offset table holds four big-endian bytes for each object. At depth 20,000 it starts
        // at 8 + 3 × 20,000 + 1 = 60,009.
        foreach (var o in offsets) b.AddRange(new[] { (byte)(o >> 24), (byte)(o >> 16), (byte)(o >> 8), (byte)o });
        var trailer = new byte[32];
        // The trailer states the sizes used above: four bytes for an offset, two for a reference.
        // Then come the object count at byte 8 and the table's position at byte 24. Bytes 16 to 23
        // stay zero, which makes object 0, the outermost list, the top one.
        trailer[6] = 4;
        trailer[7] = 2;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(trailer.AsSpan(8), (ulong)offsets.Count);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(trailer.AsSpan(24), (ulong)table);
        b.AddRange(trailer);
        return b.ToArray();
    }

    [Fact]
    public void TheCommandLineShowsSetsAndSelectsWithoutPrintingKeys()
    {
        WriteFixture();
        var o = new StringWriter();
        var e = new StringWriter();
        Assert.Equal(0, global::Brannock.SdkSettings.Program.Run(new[] { "show", "--project-dir", m_Dir }, o, e));
        Assert.Contains("IronSource  index 1  enabled True  selected True", o.ToString(), StringComparison.Ordinal);
        // The output says only that the key has a value; the value itself must not appear.
        Assert.Contains("AppKey: set", o.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("FAKE-APP-KEY", o.ToString(), StringComparison.Ordinal);
        Assert.Equal(0, global::Brannock.SdkSettings.Program.Run(new[] { "set-key", "AppKey", "FAKE-NEW", "--project-dir", m_Dir }, o, e));
        Assert.Equal(0, global::Brannock.SdkSettings.Program.Run(new[] { "select", "HbkAdvert", "IronSource", "false", "--project-dir", m_Dir }, o, e));
        // An unknown item name and a key that may not be set both end with exit code 1.
        Assert.Equal(1, global::Brannock.SdkSettings.Program.Run(new[] { "select", "HbkAdvert", "Nope", "true", "--project-dir", m_Dir }, o, e));
        Assert.Equal(1, global::Brannock.SdkSettings.Program.Run(new[] { "set-key", "SwrveApiKey", "x", "--project-dir", m_Dir }, o, e));
        // Both writers have collected the output of all the commands so far, so this covers the
        // refused ones too.
        Assert.DoesNotContain("FAKE-NEW", o.ToString() + e.ToString(), StringComparison.Ordinal);
        var s = new EditorSettings(FilePath, m_Log.Add);
        Assert.Equal("FAKE-NEW", s.configKey[0]["AppKey"]);
        Assert.False(s.configHbkAdvert[1].Selected);
    }
}
