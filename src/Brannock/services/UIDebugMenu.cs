/*
 * Runs the debug panel as a set of tabs built on demand. Start calls Init, which hooks the tabs
 * and selects the first; each selection then goes through OnTabSelected, which picks a builder by
 * the tab object's name and tells it whether that tab was built before. Builders attach listeners
 * only while the tab is not marked as built, and the main and optimize builders also refresh
 * captions on each visit. The log tab keeps the entries it last fetched, and the link ids, the
 * tracked position and the copied text all refer to that list.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>
/// The debug panel: a tab bar over one scrolling area. Main holds the cheats, Log the captured log with type
/// filters and stack traces, Optimize the live quality values and presets, Scene a level launcher, and the
/// environment, gadget, aircraft and skin tabs switch those. Each tab builds its content the first time it is
/// selected; a tab whose builder failed is built afresh next time.
/// </summary>
public sealed class UIDebugMenu : UIPanelBase, IPointerClickHandler
{
    public const string K_TEMPLATE = "ui/UIDebugMenu";

    /// <summary>The main tab's buttons whose captions carry no postfix (all but "ClearGameData").</summary>
    private static readonly HashSet<string> s_PlainMain = new(StringComparer.Ordinal)
    {
        "BtnUnlockLevel", "BtnAddGadget", "BtnAddPhyfical", "AddEndLessPhysical", "BtnAddCoin", "BtnReplaceMission",
        "BtnPlayTimeLimit", "BtnunlockTutorial", "BtnReset", "BtnunlockAllLevel", "CompleteLevel", "BtnPlayNormal",
    };

    /// <summary>
    /// The names OnMainBtnClick accepts. It copies s_PlainMain, and static fields are initialised
    /// in the order they are written, so it has to stay below that set.
    /// </summary>
    private static readonly HashSet<string> s_MainActions = new(s_PlainMain, StringComparer.Ordinal) { "ClearGameData" };

    public RectTransform? m_transTabs;
    public ScrollRect? m_transContents;
    public UTPanel? m_panel;
    private bool m_Inited;
    /// <summary>
    /// Keyed by the tab object's name. True only after the builder has returned without throwing;
    /// false makes the next selection build the tab again.
    /// </summary>
    private readonly Dictionary<string, bool> m_InitedTabs = new(StringComparer.Ordinal);
    public Text? m_txtLog;
    public Text? m_txtTrack;
    public ScrollRect? m_scrollTrack;
    /// <summary>
    /// Position in m_LogData of the entry whose stack trace is open, or -1 when none is.
    /// </summary>
    private int m_TrackId = -1;
    /// <summary>
    /// The entries of the last RefreshLog, null before the first. The link ids in the log text are
    /// positions in this list, so list and text have to be replaced together.
    /// </summary>
    private List<LogData>? m_LogData;
    private readonly List<LogType> m_LogFilter = new() { LogType.Log, LogType.Warning, LogType.Assert, LogType.Exception, LogType.Error };

    /// <summary>Test seam: a tab builder that throws, to show how a failed build is reported.</summary>
    internal static Action<string>? s_BuilderFault;

    public int TrackId => m_TrackId;
    public IReadOnlyList<LogType> LogFilter => m_LogFilter;

    protected override void Start()
    {
        base.Start();
        Init();
    }

    /// <summary>
    /// Can be called more than once: m_Inited stops a second pass, and a missing tab root returns
    /// without setting it, so a later call can still do the work.
    /// </summary>
    public override void Init()
    {
        if (m_Inited || !m_transTabs.IsAlive()) return;
        var tabs = m_transTabs!.GameObject.GetComponentsInChildren<UTTabButton>(true);
        foreach (var tab in tabs)
        {
            tab.SetSelected(false, true);
            tab.SetOnlySelectedListener(OnTabSelected);
        }
        // Selected only after the loop, when the listener is in place to build the first tab's
        // content.
        if (tabs.Length > 0) tabs[0].SetSelected(true, true);
        m_Inited = true;
    }

    public void OnClose() => ClosePanel(false);

    public void OnTabSelected(UTTabButton tab)
    {
        var name = tab.GameObject.Name;
        if (!m_InitedTabs.TryGetValue(name, out bool inited)) m_InitedTabs[name] = inited = false;
        // A static flag, raised for the length of the build; the finally block lowers it on each
        // way out, including a throw and the return for an unknown name.
        UITemplateBase.DisableLogForDebug = true;
        // BuildLog turns the outer scrolling off, so it is turned on again here before whichever
        // tab comes next.
        if (m_transContents.IsAlive()) m_transContents!.Enabled = true;
        try
        {
            s_BuilderFault?.Invoke(name);
            switch (name)
            {
                case "TabMain": BuildMain(tab, inited); break;
                case "TabLog": BuildLog(tab, inited); break;
                case "TabOptimize": BuildOptimize(tab, inited); break;
                case "TabScene": BuildScene(tab, inited); break;
                case "TabEnvironment": BuildEnvironment(tab, inited); break;
                case "TabGadget": BuildGadget(tab, inited); break;
                case "TabAircraft": BuildAircraft(tab, inited); break;
                case "TabSkin": BuildSkin(tab, inited); break;
                default: return;
            }
            m_InitedTabs[name] = true;
        }
        catch (Exception e)
        {
            // A throwing builder ends here and not in the caller: the tab counts as unbuilt, and
            // its next selection passes inited as false.
            m_InitedTabs[name] = false;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} init failed :\n{1}", name, e.StackTrace ?? e.Message));
        }
        finally
        {
            UITemplateBase.DisableLogForDebug = false;
            // Fitted last because builders change the height of their content, for example GridTab
            // as rows are added.
            FitContent(tab.LinkContent);
        }
    }

    /// <summary>The scrolling area is as high as the shown tab's content.</summary>
    private void FitContent(RectTransform? link)
    {
        if (!m_transContents.IsAlive() || m_transContents!.Content is not { } content || !link.IsAlive()) return;
        content.SizeDelta = new Vector2(content.SizeDelta.X, link!.SizeDelta.Y);
    }

    /// <summary>
    /// The children are copied into an array first, so a caller can destroy them in a loop without
    /// depending on indexes that may shift.
    /// </summary>
    private static Transform[] Children(Transform t)
    {
        var a = new Transform[t.ChildCount];
        for (int i = 0; i < a.Length; i++) a[i] = t.GetChild(i);
        return a;
    }

    // ---- captions ----

    public static void ChangeBtnPostfix(UTButton? btn, string postfix)
    {
        if (!btn.IsAlive()) return;
        var label = btn!.Label;
        // An old postfix is cut at the first separator, so postfixes do not pile up: "Shadows :
        // Off" with "On" becomes "Shadows" and then "Shadows : On". A label that begins with the
        // separator is left whole, since the position must be above 0.
        int at = label.IndexOf(" : ", StringComparison.Ordinal);
        if (at > 0) label = label[..at];
        if (!string.IsNullOrEmpty(postfix)) label = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", label, postfix);
        btn.SetLabel(label, false);
    }

    public void ResetMainBtnText(UTButton btn)
    {
        if (!s_PlainMain.Contains(btn.GameObject.Name)) ChangeBtnPostfix(btn, "Off");
    }

    // ---- main tab ----

    private void BuildMain(UTTabButton tab, bool inited)
    {
        var buttons = tab.LinkContent!.GameObject.GetComponentsInChildren<UTButton>(true);
        foreach (var b in buttons)
        {
            // Captions are reset on every visit but the listener is added only on the first build;
            // added again, one click would run the action several times.
            ResetMainBtnText(b);
            if (!inited)
            {
                var btn = b;
                btn.OnClick.AddListener(() => OnMainBtnClick(btn));
            }
        }
    }

    public void OnMainBtnClick(UTButton btn)
    {
        var name = btn.GameObject.Name;
        // An unknown name, or no DebugManager, returns before the end of the method, so the panel
        // stays open in those cases.
        if (!s_MainActions.Contains(name)) return;
        var m = DebugManager.Instance;
        if (m == null) return;
        switch (name)
        {
            case "BtnUnlockLevel": m.BtnUnlockLevel(btn); break;
            case "BtnAddGadget": m.BtnAddGadget(); break;
            case "BtnAddPhyfical": m.BtnAddPhyfical(); break;
            case "AddEndLessPhysical": m.AddEndlessPhysicalNum(); break;
            case "BtnAddCoin": m.BtnAddCoin(btn); break;
            case "BtnReplaceMission": m.BtnReplaceMission(btn); break;
            case "BtnPlayTimeLimit":
                // The mode is set before the reset, so the reset already runs under it. Without a
                // live LevelManager only the reset happens.
                if (LevelManager.Instance.IsAlive()) LevelManager.Mode = LevelType.TimeLimit;
                DebugManager.DebugReset();
                break;
            case "BtnunlockTutorial": m.BtnunlockTutorial(); break;
            case "BtnReset": DebugManager.DebugReset(); break;
            case "BtnunlockAllLevel": m.BtnunlockAllLevel(); break;
            case "ClearGameData": m.ClearGameData(); break;
            case "CompleteLevel": m.LevelComplete(); break;
            case "BtnPlayNormal":
                if (LevelManager.Instance.IsAlive()) LevelManager.Mode = LevelType.Normal;
                DebugManager.DebugReset();
                break;
        }
        // The button is tested inside the callback, so the test holds for the moment the callback
        // runs, whatever has happened to the button since the click.
        Utils.Call(() => { if (btn.IsAlive()) ResetMainBtnText(btn); });
        ClosePanel(false);
    }

    // ---- log tab ----

    private void BuildLog(UTTabButton tab, bool inited)
    {
        var link = tab.LinkContent!;
        if (!inited)
        {
            var filter = link.Find("Filter");
            int i = 0;
            foreach (LogType type in Enum.GetValues<LogType>())
            {
                var rt = UIFactory.CreateRect("Tab" + type, filter!, new Vector2(0f, 0f), new Vector2(122f, 46f));
                UITemplates.Anchor(rt, new Vector2(0f, 0.5f), new Vector2(66f + i++ * 130f, 0f));
                var t = rt.GameObject.AddComponent<UTTabButton>();
                t.IsMulti = true;
                t.SetLabel(type.ToString(), false);
                t.ReloadUI(false);
                // Selected before the listeners below are attached, so this does not start a
                // refresh per button; the RefreshLog at the end of the build fills the text once.
                t.SetSelected(true, true);
                var kind = type;
                t.SetOnlySelectedListener(_ =>
                {
                    // Keeps each type in the filter at most once, which the single Remove below
                    // relies on.
                    if (!m_LogFilter.Contains(kind)) m_LogFilter.Add(kind);
                    RefreshLog();
                });
                t.ClearUnselectedListeners();
                t.OnTabUnselected += _ =>
                {
                    m_LogFilter.Remove(kind);
                    RefreshLog();
                };
            }
            m_txtLog = link.Find("ScrollLog/Viewport/TxtLog")?.GameObject.GetComponent<Text>();
            m_txtTrack = link.Find("ScrollTrack/Viewport/TxtTrack")?.GameObject.GetComponent<Text>();
            m_scrollTrack = link.Find("ScrollTrack")?.GameObject.GetComponent<ScrollRect>();
        }
        if (m_transContents.IsAlive())
        {
            // The log has its own scroll views, so the outer one is stopped, put back to its
            // start, and the content made as high as the viewport; FitContent then copies that
            // height. It runs on each visit because OnTabSelected turns the scrolling on again.
            m_transContents!.Enabled = false;
            if (m_transContents.Content is { } c) c.AnchoredPosition = Vector2.Zero;
            if (m_transContents.Viewport is { } vp) link.SizeDelta = new Vector2(link.SizeDelta.X, vp.Rect.Height);
        }
        RefreshLog();
    }

    private static string ColorOf(LogType t) => t switch
    {
        LogType.Log => "#CCC",
        LogType.Warning => "#FF0",
        LogType.Assert => "#FFF",
        LogType.Exception => "#FF0",
        _ => "#F00",
    };

    /// <summary>The log text of the shown entries: each its type in bold and its message as a link numbered by position.</summary>
    public static string LogText(List<LogData>? entries)
    {
        var sb = new StringBuilder();
        if (entries != null)
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                // The link id is the entry's position: a click on the third entry yields "2",
                // which ShowTrackOf turns back into an index. The message goes through Escape
                // because it is set inside markup.
                sb.AppendFormat(CultureInfo.InvariantCulture, "<color={0}><margin-left=0><b>[{1}]</b>\n<margin-left=10><link=\"{2}\">{3}</link></color>\n",
                    ColorOf(e.type), e.type, i, UITemplateBase.Escape(e.log));
            }
        sb.Append("\n\n\n\n");
        return sb.ToString();
    }

    /// <summary>A stack trace as lines, each "(at path:line)" part greyed and a link to its location.</summary>
    public static string TrackText(string? stackTrace)
    {
        var sb = new StringBuilder();
        foreach (var line in (stackTrace ?? "").Split('\n'))
        {
            int p = line.IndexOf("(at ", StringComparison.Ordinal);
            if (p >= 0)
            {
                // For "Run () (at A.cs:7)" p is 7 and the length 18, so characters 11 to 16 give
                // "A.cs:7", without "(at " and the line's last character. The test stops a line
                // that ends right after "(at " from forming a range whose end lies before its
                // start, which would throw; the location is then empty.
                var at = line.Length - 1 > p + 4 ? line[(p + 4)..^1] : "";
                sb.AppendFormat(CultureInfo.InvariantCulture, "<link=\"{1}\">{0}<color=#666>(at {1})</color></link>\n",
                    UITemplateBase.Escape(line[..p]), UITemplateBase.Escape(at));
            }
            else sb.Append(UITemplateBase.Escape(line)).Append('\n');
        }
        return sb.ToString();
    }

    public void RefreshLog()
    {
        m_LogData = DebugManager.GetLog(m_LogFilter) ?? new List<LogData>();
        if (m_txtLog.IsAlive()) m_txtLog!.Content = LogText(m_LogData);
        // The old position means nothing in the new list, so the tracked entry is dropped and its
        // trace hidden.
        m_TrackId = -1;
        if (m_scrollTrack.IsAlive()) m_scrollTrack!.GameObject.SetActive(false);
        Utils.Call(BtnLogBottom);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!m_txtLog.IsAlive()) return;
        ShowTrackOf(m_txtLog!.FindLinkAt(eventData.Position));
    }

    /// <summary>Shows, or hides again, the stack trace of the shown entry whose link id is given.</summary>
    public void ShowTrackOf(string? linkId)
    {
        // NumberStyles.None takes digits only, so "-1" and " 3" are ignored, as is a null id.
        if (linkId == null || !int.TryParse(linkId, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return;
        if (m_LogData == null || id < 0 || id >= m_LogData.Count) return;
        // A second click closes the trace: with entry 2 open, 2 again hides it and resets the
        // position to -1, while 3 switches straight to entry 3.
        if (id == m_TrackId)
        {
            if (m_scrollTrack.IsAlive()) m_scrollTrack!.GameObject.SetActive(false);
            m_TrackId = -1;
            return;
        }
        m_TrackId = id;
        if (m_txtTrack.IsAlive()) m_txtTrack!.Content = TrackText(m_LogData[id].stackTrace);
        if (m_scrollTrack.IsAlive()) m_scrollTrack!.GameObject.SetActive(true);
    }

    /// <summary>What the copy button puts on the clipboard: all shown entries, or the tracked one with its trace.</summary>
    public string? CopyText()
    {
        if (m_LogData == null) return null;
        // With no entry tracked, all fetched entries are joined, unescaped since this is plain
        // text; an empty list gives "" and not null.
        if (m_TrackId < 0 || m_TrackId >= m_LogData.Count)
        {
            var sb = new StringBuilder();
            foreach (var e in m_LogData) sb.AppendFormat(CultureInfo.InvariantCulture, "[{0}] {1}\n\n", e.type, e.log);
            return sb.ToString();
        }
        var t = m_LogData[m_TrackId];
        return string.Format(CultureInfo.InvariantCulture, "[{0}] {1}\n\n{2}", t.type, t.log, t.stackTrace);
    }

    public void BtnLogCopy()
    {
        if (CopyText() is { } text) Clipboard.Text = text;
    }

    public void BtnLogTop()
    {
        if (m_txtLog.IsAlive() && m_txtLog!.RectTransform is { } rt) rt.AnchoredPosition = Vector2.Zero;
    }

    public void BtnLogBottom()
    {
        if (!m_txtLog.IsAlive() || m_txtLog!.RectTransform is not { } rt) return;
        // A parent that is no RectTransform counts as a view of height 0. For a label of 1000 in a
        // view of 300 the offset is 700; a label of 200 would give -100, which Max lifts to 0 so
        // that short text stays at the top.
        float view = m_txtLog.Transform.Parent is RectTransform vp ? vp.Rect.Height : 0f;
        // The label hangs from the top of its view: scrolled so its last line sits at the view's bottom.
        rt.AnchoredPosition = new Vector2(0f, MathF.Max(0f, rt.Rect.Height - view));
    }

    public void BtnLogRefresh() => RefreshLog();

    public void BtnLogClear()
    {
        DebugManager.ClearLog();
        RefreshLog();
    }

    // ---- optimise tab ----

    private void BuildOptimize(UTTabButton tab, bool inited)
    {
        var link = tab.LinkContent!;
        var btnRoot = link.Find("Btn");
        var buttons = btnRoot != null ? btnRoot.GameObject.GetComponentsInChildren<UTButton>(true) : Array.Empty<UTButton>();
        foreach (var b in buttons)
        {
            // Read again on each visit, as a preset may have changed the settings since the last
            // one.
            ResetOptimizeBtnText(b);
            if (!inited)
            {
                var btn = b;
                btn.OnClick.AddListener(() => OnOptimizeBtnClick(btn));
            }
        }
        if (inited) return;
        var config = link.Find("Config");
        if (config == null) return;
        int i = 0;
        foreach (var platform in Enum.GetValues<OptimizePlatform>())
            foreach (var type in Enum.GetValues<OptimizeType>())
            {
                var rt = UIFactory.CreateRect("Optimize_" + platform + type, config, Vector2.Zero, new Vector2(200f, 50f));
                // Three to a row: i = 4 is column 1 of row 1, so x is 110 + 215 = 325 and y is -30
                // - 60 = -90.
                UITemplates.Anchor(rt, new Vector2(0f, 1f), new Vector2(110f + (i % 3) * 215f, -30f - (i / 3) * 60f));
                i++;
                var t = rt.GameObject.AddComponent<UTTabButton>();
                var (p, k) = (platform, type);
                t.SetOnlySelectedListener(_ => Optimize.LoadConfig(p, k));
                t.SetLabel(platform + " " + type, false);
                t.ReloadUI(false);
                t.SetSelected(platform == Optimize.Platform && type == Optimize.Type, false);
            }
    }

    /// <summary>
    /// Gives the name of a defined value and the number otherwise: for TextureQualityEnum, 1 gives
    /// "Half" and 5 gives "5". The enum has to be based on int, because IsDefined and the unboxing
    /// cast both refuse a different underlying type.
    /// </summary>
    private static string Named<TEnum>(int value) where TEnum : struct, Enum
        => Enum.IsDefined(typeof(TEnum), value) ? ((TEnum)(object)value).ToString() : value.ToString(CultureInfo.InvariantCulture);

    private static string OnOff(bool on) => on ? "On" : "Off";

    /// <summary>The caption postfix of a setting button: the setting's current value by name.</summary>
    public static string? OptimizePostfix(string name) => name switch
    {
        "BtnShadowQuality" => Named<ShadowQualityMode>(QualitySettings.Shadows),
        "BtnVSync" => OnOff(QualitySettings.VSyncCount > 0),
        "BtnTexureQuality" => Named<TextureQualityEnum>(QualitySettings.MasterTextureLimit),
        "BtnTargetFrame" => Application.TargetFrameRate.ToString(CultureInfo.InvariantCulture),
        "BtnShadowResolution" => Named<ShadowResolutionMode>(QualitySettings.ShadowResolution),
        "BtnBackground" => OnOff(Environment.Background),
        "BtnMaxResolutionSize" => Named<ResolutionEnum>((int)Optimize.CurrentResolutionSize),
        "BtnLogWatch" or "BtnLogInfo" => null,
        "BtnAntiAliasing" => Named<AntiAliasingEnum>(QualitySettings.AntiAliasing),
        "BtnPostProcess" => OnOff(Environment.PostProcess),
        "BtnAnisotropicFiltering" => Named<AnisotropicFilteringMode>(QualitySettings.AnisotropicFiltering),
        _ => "Off",
    };

    public void ResetOptimizeBtnText(UTButton btn)
    {
        // Null means the button starts an action and has no value to show, as with BtnLogWatch and
        // BtnLogInfo, so its caption stays; an unlisted name gets "Off".
        if (OptimizePostfix(btn.GameObject.Name) is { } postfix) ChangeBtnPostfix(btn, postfix);
    }

    /// <summary>One press of a setting button: the setting moves to its next value.</summary>
    public static void StepOptimize(string name)
    {
        switch (name)
        {
            case "BtnShadowQuality": QualitySettings.Shadows = QualitySettings.Shadows < 2 ? QualitySettings.Shadows + 1 : 0; break;
            case "BtnVSync": QualitySettings.VSyncCount = QualitySettings.VSyncCount <= 0 ? 1 : 0; break;
            case "BtnTexureQuality": QualitySettings.MasterTextureLimit = QualitySettings.MasterTextureLimit < 2 ? QualitySettings.MasterTextureLimit + 1 : 0; break;
            case "BtnTargetFrame":
                int f = Application.TargetFrameRate;
                // Runs 30, 60, 240 and back to 30. Values in between move up, so 100 becomes 240,
                // and anything below 60, a negative rate included, becomes 60.
                Application.TargetFrameRate = f >= 240 ? 30 : f >= 60 ? 240 : 60;
                break;
            case "BtnShadowResolution": QualitySettings.ShadowResolution = QualitySettings.ShadowResolution < 3 ? QualitySettings.ShadowResolution + 1 : 0; break;
            case "BtnBackground": Environment.Background = !Environment.Background; break;
            case "BtnMaxResolutionSize":
                int r = (int)Optimize.CurrentResolutionSize;
                Optimize.CurrentResolutionSize = r < 2560 ? (ResolutionEnum)(r + 1) : ResolutionEnum.Unlimit;
                break;
            case "BtnLogWatch": Optimize.LogAllWatches(); break;
            // Moves in twos: 0, 2, 4 and back to 0.
            case "BtnAntiAliasing": QualitySettings.AntiAliasing = QualitySettings.AntiAliasing <= 3 ? QualitySettings.AntiAliasing + 2 : 0; break;
            case "BtnPostProcess": Environment.PostProcess = !Environment.PostProcess; break;
            case "BtnLogInfo": Optimize.LogInfo(); break;
            case "BtnAnisotropicFiltering": QualitySettings.AnisotropicFiltering = QualitySettings.AnisotropicFiltering < 2 ? QualitySettings.AnisotropicFiltering + 1 : 0; break;
        }
    }

    public void OnOptimizeBtnClick(UTButton btn)
    {
        StepOptimize(btn.GameObject.Name);
        // The caption is read from the setting again, so it shows the value that was in fact
        // stored. The panel stays open, unlike after a main button.
        Utils.Call(() => { if (btn.IsAlive()) ResetOptimizeBtnText(btn); });
    }

    // ---- level, environment, gadget, aircraft and skin tabs ----

    /// <summary>A grid of single-select tabs under the tab's content, three a row; the content grows to hold them.</summary>
    private static UTTabButton GridTab(RectTransform link, string name, int index, string label, bool localize)
    {
        var rt = UIFactory.CreateRect(name, link, Vector2.Zero, new Vector2(205f, 56f));
        UITemplates.Anchor(rt, new Vector2(0f, 1f), new Vector2(115f + (index % 3) * 220f, -40f - (index / 3) * 66f));
        var t = rt.GameObject.AddComponent<UTTabButton>();
        t.SetLabel(label, localize);
        return t;
    }

    /// <summary>A localised label's term, or the row's own name when the texts have no such term.</summary>
    private static (string label, bool localize) Term(string term, string fallback)
        => Localization.TryGet(term, out _) ? (term, true) : (fallback, false);

    private static UTTabButton GridTab(RectTransform link, string name, int index, (string label, bool localize) label)
    {
        var t = GridTab(link, name, index, label.label, label.localize);
        // Raises the height to hold this tab's row and never lowers it: indexes 0 to 2 need 146,
        // and 3 to 5 need 212.
        link.SizeDelta = new Vector2(link.SizeDelta.X, MathF.Max(link.SizeDelta.Y, 80f + (index / 3 + 1) * 66f));
        return t;
    }

    private static void BuildScene(UTTabButton tab, bool inited)
    {
        if (inited) return;
        int i = 0;
        var active = SceneManager.ActiveScene.Name;
        foreach (var row in Global.LevelConfig?.itemList ?? new List<LevelConfigItem>())
        {
            // Skipped before i++ is reached, so a null row leaves no hole in the grid.
            if (row == null) continue;
            var id = row.id;
            var t = GridTab(tab.LinkContent!, "Lv_" + row.name, i++, Term(row.descKey, row.name));
            t.SetOnlySelectedListener(_ => ScenesUtil.LoadLevel(id));
            t.ReloadUI(false);
            t.SetSelected(row.scenePath == active, false);
        }
    }

    private static void BuildEnvironment(UTTabButton tab, bool inited)
    {
        if (inited) return;
        int i = 0;
        var current = Environment.CurrentConfig;
        foreach (var value in Enum.GetValues<EnvironmentConfigEnum>())
        {
            if (value == EnvironmentConfigEnum.None) continue;
            var v = value;
            var t = GridTab(tab.LinkContent!, "Env_" + value, i++, value.ToString(), false);
            t.SetOnlySelectedListener(_ => Environment.SetConfig(v));
            t.ReloadUI(false);
            // The current config is matched to the enum by name; with no current config, no tab
            // starts selected.
            t.SetSelected(current != null && current.Name == value.ToString(), false);
        }
    }

    private void BuildGadget(UTTabButton tab, bool inited)
    {
        var link = tab.LinkContent!;
        // Tested on each visit, ahead of inited, so a tab built earlier has its gadget buttons
        // replaced by the message once no LevelManager is alive.
        if (!LevelManager.Instance.IsAlive())
        {
            foreach (var k in Children(link)) Destroy(k.GameObject);
            var rt = UIFactory.CreateRect("Error", link, Vector2.Zero, new Vector2(600f, 80f));
            UITemplates.Anchor(rt, new Vector2(0.5f, 1f), new Vector2(0f, -60f));
            var label = rt.GameObject.AddComponent<UTLabel>();
            label.SetText("Enabled in Game Mode", false);
            label.ReloadUI(false);
            // The throw makes OnTabSelected mark the tab as unbuilt; once a LevelManager is alive,
            // the next selection clears the message and builds the buttons.
            throw new InvalidOperationException("Enabled in Game Mode");
        }
        if (inited) return;
        foreach (var k in Children(link)) Destroy(k.GameObject);
        int i = 0;
        foreach (var row in Global.GadgetConfig?.itemList ?? new List<GadgetConfigItem>())
        {
            if (row == null) continue;
            var type = row.gadgetType;
            var rt = UIFactory.CreateRect(type.ToString(), link, Vector2.Zero, new Vector2(600f, 60f));
            // The first button sits at -40 and the second at -112. After i++ the counter equals
            // the number of buttons, which the height below uses: two buttons give 80 + 144 = 224.
            UITemplates.Anchor(rt, new Vector2(0.5f, 1f), new Vector2(0f, -40f - i++ * 72f));
            var b = rt.GameObject.AddComponent<UTButton>();
            b.ReloadUI(false);
            b.SetLabel(Localization.Get(row.nameKey), false);
            // Follows SetLabel because the state is appended to the label already there.
            ResetGadgetBtnText(b, type);
            b.OnClick.AddListener(() => OnGadgetBtnClick(b, type));
            link.SizeDelta = new Vector2(link.SizeDelta.X, 80f + i * 72f);
        }
    }

    public static void ResetGadgetBtnText(UTButton btn, GadgetType type)
        => ChangeBtnPostfix(btn, GadgetManager.GetGadgetObject(type, Game.GetPlayer(0)).IsAlive() ? "On" : "Off");

    public static void OnGadgetBtnClick(UTButton btn, GadgetType type)
    {
        var player = Game.GetPlayer(0);
        if (GadgetManager.GetGadgetObject(type, player).IsAlive()) GadgetManager.DestroyGadgetObject(type, player);
        else GadgetManager.CreateGadgetObject(type, player);
        // The object is looked up again after the change, so the caption stays "Off" if none came
        // to life.
        ResetGadgetBtnText(btn, type);
    }

    private static void BuildAircraft(UTTabButton tab, bool inited)
    {
        if (inited) return;
        int i = 0;
        foreach (var rec in StoreManager.GetStoreListData<AircraftData>() ?? new List<AircraftData>())
        {
            if (rec?.Config == null) continue;
            var id = rec.id;
            var t = GridTab(tab.LinkContent!, "Aircraft_" + rec.Config.name, i++, Term(rec.Config.nameKey, rec.Config.name));
            t.SetOnlySelectedListener(_ => Aircraft.CurrentAircraftId = id);
            t.ReloadUI(false);
            t.SetSelected(rec.selected, false);
        }
    }

    /// <summary>
    /// Mirrors BuildAircraft in how it skips and numbers records, but a selected tab writes to
    /// PlayerBones.CurrentSkinId. Later visits return at once and leave the tabs as they are.
    /// </summary>
    private static void BuildSkin(UTTabButton tab, bool inited)
    {
        if (inited) return;
        int i = 0;
        foreach (var rec in StoreManager.GetStoreListData<SkinData>() ?? new List<SkinData>())
        {
            if (rec?.Config == null) continue;
            var id = rec.id;
            var t = GridTab(tab.LinkContent!, "Skin_" + rec.Config.name, i++, Term(rec.Config.nameKey, rec.Config.name));
            t.SetOnlySelectedListener(_ => PlayerBones.CurrentSkinId = id);
            t.ReloadUI(false);
            t.SetSelected(rec.selected, false);
        }
    }
}
