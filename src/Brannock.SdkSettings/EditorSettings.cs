using Claunia.PropertyList;

namespace Brannock.SdkSettings;

/// <summary>
/// The SDK's project settings file loaded into records, and the records written back. A file that is missing
/// or can't be read gives empty lists and is never written over; values of the wrong kind are skipped; each
/// write replaces the file from a temporary one in the form the file had (XML stays XML, so a reviewed file
/// stays readable in its history).
/// </summary>
public sealed class EditorSettings
{
    public readonly List<KeyItem> configKey = new();
    public readonly List<SettingItem> configBasic = new(), configAnalytics = new(), configSoomla = new(), configHbkAdvert = new(),
        configAdmob = new(), configIronSource = new(), configMopub = new(), configApplovinMax = new();
    public bool debugEnabled, harbekAdTrackingEnabled, applovinEnabled, admobEnabled;

    private readonly string m_Path;
    private readonly NSDictionary? m_Root;
    private readonly Action<string> m_Log;
    private Form m_Form = Form.Binary;

    /// <summary>A settings file above this size is not read (a real one is a few KB).</summary>
    public const long K_MAX_FILE_BYTES = 4L * 1024 * 1024;

    private enum Form { Binary, Xml, Text }

    /// <summary>The file's root when it could be read; null otherwise (then nothing is saved).</summary>
    public bool Loaded => m_Root != null;

    /// <summary>A file is there but could not be read.</summary>
    public bool Unreadable { get; private set; }

    public EditorSettings(string path, Action<string>? log = null)
    {
        m_Path = path;
        m_Log = log ?? Console.Error.WriteLine;
        m_Root = Read(path);
        if (m_Root == null) return;
        var items = m_Root.ObjectForKey(SettingsConstants.K_SETTING_ITEMS) as NSArray;
        foreach (var type in SettingsConstants.K_LOAD_ORDER)
        {
            if (items == null) break;
            var list = Section(type);
            foreach (var holder in items)
            {
                if (holder is not NSDictionary d || d.ObjectForKey(type.ToString()) is not NSArray section) continue;
                foreach (var entry in section) if (entry is NSDictionary e) list.Add(ItemOf(e));
            }
        }
        if (m_Root.ObjectForKey(SettingsConstants.K_KEY_CONFIG) is NSDictionary keys)
        {
            var k = new KeyItem();
            foreach (var name in SettingsConstants.K_KEYS)
                if (keys.ObjectForKey(name) is NSString s) k[name] = s.Content;
            configKey.Add(k);
        }
    }

    private NSDictionary? Read(string path)
    {
        if (!File.Exists(path))
        {
            m_Log($"SDK settings: no file at '{path}'; the lists stay empty.");
            return null;
        }
        Unreadable = true;
        try
        {
            if (new FileInfo(path).Length > K_MAX_FILE_BYTES)
            {
                m_Log($"SDK settings: '{path}' is larger than {K_MAX_FILE_BYTES} bytes; the lists stay empty.");
                return null;
            }
            var bytes = File.ReadAllBytes(path);
            if (PlistDepth.Check(bytes) is { } why)
            {
                m_Log($"SDK settings: '{path}' could not be read ({why}); the lists stay empty.");
                return null;
            }
            if (PropertyListParser.Parse(bytes) is NSDictionary root)
            {
                m_Form = FormOf(bytes);
                Unreadable = false;
                return root;
            }
            m_Log($"SDK settings: '{path}' is not a dictionary; the lists stay empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or PropertyListFormatException
                                      or ArgumentException or InvalidOperationException or System.Xml.XmlException or IndexOutOfRangeException or OverflowException)
        {
            m_Log($"SDK settings: '{path}' could not be read ({e.GetType().Name}); the lists stay empty.");
        }
        return null;
    }

    private static Form FormOf(byte[] bytes)
    {
        if (bytes.AsSpan().StartsWith("bplist"u8)) return Form.Binary;
        var head = System.Text.Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 64)).TrimStart('\uFEFF', ' ', '\t', '\r', '\n');
        return head.StartsWith('<') ? Form.Xml : Form.Text;
    }

    private byte[] Encode(NSDictionary root) => m_Form switch
    {
        Form.Xml => new System.Text.UTF8Encoding(false).GetBytes(root.ToXmlPropertyList()),
        Form.Text => new System.Text.UTF8Encoding(false).GetBytes(root.ToASCIIPropertyList()),
        _ => BinaryPropertyListWriter.WriteToArray(root),
    };

    private static SettingItem ItemOf(NSDictionary e)
    {
        var item = new SettingItem();
        if (e.ObjectForKey(SettingsConstants.K_NAME) is NSString n) item.Name = n.Content;
        if (e.ObjectForKey(SettingsConstants.K_INDEX) is NSNumber i && i.isInteger()) item.Index = i.ToLong();
        if (e.ObjectForKey(SettingsConstants.K_URL) is NSString u) item.Url = u.Content;
        if (e.ObjectForKey(SettingsConstants.K_ENABLE) is NSNumber en && en.isBoolean()) item.Enable = en.ToBool();
        if (e.ObjectForKey(SettingsConstants.K_SELECTED) is NSNumber s && s.isBoolean()) item.Selected = s.ToBool();
        return item;
    }

    public List<SettingItem> Section(SettingType type) => type switch
    {
        SettingType.Basic => configBasic,
        SettingType.Analytics => configAnalytics,
        SettingType.Soomla => configSoomla,
        SettingType.HbkAdvert => configHbkAdvert,
        SettingType.Admob => configAdmob,
        SettingType.IronSource => configIronSource,
        SettingType.Mopub => configMopub,
        _ => configApplovinMax,
    };

    /// <summary>Carries the choices of an older load over to a fresh one (keys but the app key and region, flags, selections).</summary>
    public static void UpdateSettings(EditorSettings? current, EditorSettings? old)
    {
        if (current == null || old == null) return;
        if (current.configKey.Count > 0)
        {
            var target = current.configKey[^1];
            foreach (var o in old.configKey)
                foreach (var key in o.Keys)
                    if (key is not ("AppKey" or "RegionCode") && !string.IsNullOrEmpty(o[key])) target[key] = o[key];
        }
        current.debugEnabled = old.debugEnabled;
        current.harbekAdTrackingEnabled = old.harbekAdTrackingEnabled;
        current.applovinEnabled = old.applovinEnabled;
        current.admobEnabled = old.admobEnabled;
        foreach (var type in SettingsConstants.K_LOAD_ORDER)
        {
            var now = current.Section(type);
            if (now.Count == 0) continue;
            foreach (var o in old.Section(type))
            {
                var item = now.FirstOrDefault(x => x.Index == o.Index) ?? now[0];
                if (item.Enable) item.Selected = o.Selected;
            }
        }
    }

    public static void CheckEnable(List<SettingItem> list, ref bool flag)
    {
        if (list.Any(i => i.Enable)) flag = true;
    }

    public static void CheckEnableAndSelected(List<SettingItem> list, ref bool flag)
    {
        if (list.Any(i => i.Enable && i.Selected)) flag = true;
    }

    /// <summary>Writes a key record's texts over those the file holds (never adding keys, never the Swrve and Soomla ones).</summary>
    public bool SaveKeyItem(KeyItem item)
    {
        if (m_Root?.ObjectForKey(SettingsConstants.K_KEY_CONFIG) is not NSDictionary keys) return false;
        foreach (var name in SettingsConstants.K_KEYS)
        {
            if (SettingsConstants.K_KEYS_NOT_SAVED.Contains(name) || !keys.ContainsKey(name) || item[name] is not { } value) continue;
            keys[name] = new NSString(value);
        }
        return Write();
    }

    /// <summary>Writes an item over the first entry of the same name in every dictionary holding the section.</summary>
    public bool SaveSettingItems(SettingType type, SettingItem item)
    {
        if (m_Root?.ObjectForKey(SettingsConstants.K_SETTING_ITEMS) is not NSArray items) return false;
        foreach (var holder in items)
        {
            if (holder is not NSDictionary d || d.ObjectForKey(type.ToString()) is not NSArray section) continue;
            foreach (var entry in section)
            {
                if (entry is not NSDictionary e || e.ObjectForKey(SettingsConstants.K_NAME) is not NSString n || n.Content != item.Name) continue;
                if (e.ContainsKey(SettingsConstants.K_NAME)) e[SettingsConstants.K_NAME] = new NSString(item.Name);
                if (e.ContainsKey(SettingsConstants.K_INDEX)) e[SettingsConstants.K_INDEX] = new NSNumber(item.Index);
                if (e.ContainsKey(SettingsConstants.K_URL)) e[SettingsConstants.K_URL] = new NSString(item.Url);
                if (e.ContainsKey(SettingsConstants.K_ENABLE)) e[SettingsConstants.K_ENABLE] = new NSNumber(item.Enable);
                if (e.ContainsKey(SettingsConstants.K_SELECTED)) e[SettingsConstants.K_SELECTED] = new NSNumber(item.Selected);
                break;
            }
        }
        return Write();
    }

    public bool SaveAllKeyItem()
    {
        bool ok = true;
        foreach (var k in configKey) ok &= SaveKeyItem(k);
        return ok;
    }

    public bool SaveAllSettingItems()
    {
        bool ok = true;
        foreach (var type in SettingsConstants.K_LOAD_ORDER)
            foreach (var item in Section(type)) ok &= SaveSettingItems(type, item);
        return ok;
    }

    /// <summary>Replaces the file with the current root in the file's own form, through a temporary file beside it.</summary>
    private bool Write()
    {
        if (m_Root == null) return false;
        var temp = m_Path + ".tmp";
        try
        {
            // Made anew: a stale temporary file, or a link in its place, is removed, never written through.
            File.Delete(temp);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                fs.Write(Encode(m_Root));
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, m_Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Log($"SDK settings: '{m_Path}' could not be written ({e.Message}); the file is unchanged.");
            try { File.Delete(temp); }
            catch (IOException) { }
            return false;
        }
    }
}
